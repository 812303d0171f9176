/*
 * Checks how points are snapped to the walkable floor and what happens when a goal cannot be
 * reached. The snapping tests share a room with one wall and compare the surface's answer with the
 * system-wide one. The last test seals off a pocket and follows the same goal through the mesh and
 * then through an agent.
 */
using System.Numerics;
using Nimbrel.Platform.Navigation;

namespace Nimbrel.Platform.Tests.Navigation;

public sealed class NearestPointTests
{
    // A 0.3-thick wall along x = 10 from z = 0 to z = 7: its grown band reaches 0.6 from the wall's middle.
    private static NavTestWorld SplitRoom() => new NavTestWorld().Floor(20f, 10f).Box(10f, 3.5f, 0.3f, 7f).Build();

    /// <summary>
    /// At (10, 3) the point is inside the wall and the nearest free floor is 0.5 away, so a limit
    /// of 1 hits and 0.4 misses. Height counts too: 1.5 above the floor is out of reach of 1. Off
    /// the floor, x = -1 is 1.5 from the walkable edge at 0.5, while x = -3 is 3.5 away.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 3f, 1f, true, 0.5f)]
    [InlineData(10f, 0f, 3f, 0.4f, false, 0f)]
    [InlineData(4f, 0f, 4f, 0.1f, true, 0f)]
    [InlineData(4f, 1.5f, 4f, 1f, false, 0f)]
    [InlineData(-3f, 0f, 4f, 2f, false, 0f)]
    [InlineData(-1f, 0f, 4f, 2f, true, 1.5f)]
    public void Snaps_to_the_nearest_floor_within_the_distance_and_fails_beyond_it(float x, float y, float z, float maxDistance, bool hits, float distance)
    {
        using var world = SplitRoom();
        var point = new Vector3(x, y, z);
        bool found = world.Surface.SamplePosition(point, maxDistance, NavigationMesh.WalkableAreaMask, out var hit);
        Assert.Equal(hits, found);
        Assert.Equal(hits, hit.Hit);
        if (!hits)
        {
            // A miss sets the position to infinity, so it cannot pass for a real place.
            Assert.True(float.IsPositiveInfinity(hit.Position.X));
            return;
        }

        Assert.InRange(hit.Distance, distance - 0.01f, distance + 0.01f);
        Assert.Equal(0f, hit.Position.Y);
        Assert.InRange(hit.Position.Z, z - 1e-3f, z + 1e-3f);
        // A mask of -1 has all bits set and so includes the walkable area.
        Assert.True(world.Navigation.SamplePosition(point, maxDistance, -1, out var again));
        Assert.Equal(hit, again);
    }

    [Fact]
    public void A_mask_without_the_walkable_area_finds_nothing()
    {
        using var world = SplitRoom();
        Assert.False(world.Surface.SamplePosition(new Vector3(4f, 0f, 4f), 1f, 2, out var hit));
        Assert.False(hit.Hit);
        Assert.False(world.Surface.Mesh!.CalculatePath(new Vector3(4f, 0f, 4f), new Vector3(5f, 0f, 4f), 0, new NavMeshPath()));
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(1f, false)]
    public void A_goal_in_a_sealed_pocket_gives_a_partial_path_within_the_snap_distance_or_none(float snap, bool partial)
    {
        // A closed 3 × 3 box of walls in the middle of the room.
        using var world = new NavTestWorld(new NavigationSettings { DestinationSnapDistance = snap }).Floor(20f, 20f)
            .Box(10f, 8.5f, 3.3f, 0.3f).Box(10f, 11.5f, 3.3f, 0.3f)
            .Box(8.5f, 10f, 0.3f, 3.3f).Box(11.5f, 10f, 0.3f, 3.3f).Build();
        var mesh = world.Surface.Mesh!;
        var start = new Vector3(2f, 0f, 2f);
        var pocket = new Vector3(10f, 0f, 10f);
        var path = new NavMeshPath();
        // The pocket's centre is walkable but cut off from the start. The nearest floor outside is
        // about 2 away, so a snap distance of 4 reaches it and 1 does not.
        Assert.Equal(partial, mesh.CalculatePath(start, pocket, NavigationMesh.WalkableAreaMask, path));
        Assert.Equal(partial ? NavMeshPathStatus.Partial : NavMeshPathStatus.Invalid, path.Status);
        if (partial)
        {
            // It ends outside the box, and searching for it cost no more than searching for that end directly.
            var end = path.Corners[^1];
            Assert.InRange(Vector3.Distance(end, pocket), 2f, 2.05f);
            // The next search overwrites this figure, so it is copied first.
            int work = mesh.LastSearchWork;
            Assert.True(mesh.CalculatePath(start, end, NavigationMesh.WalkableAreaMask, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            Assert.Equal(mesh.LastSearchWork, work);
        }

        var agent = world.Agent(start);
        agent.SetDestination(pocket);
        world.Host.RunFrame();
        Assert.Equal(partial, agent.HasPath);
        Assert.Equal(partial ? NavMeshPathStatus.Partial : NavMeshPathStatus.Invalid, agent.PathStatus);
        // The failed search leaves no path and reads as arrived; the partial path still has nearly
        // all its length ahead after one frame.
        Assert.Equal(!partial, NavTestWorld.HasReachedLocation(agent));
    }
}
