/*
 * Bakes small hand-made floors and checks which spots end up walkable. Most checks compare region
 * numbers: two points with the same number are connected, different numbers mean the floor is cut,
 * and 0 means the point is not walkable. Shapes have to be added before the bake that is being
 * tested.
 */
using System.Numerics;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Navigation;

public sealed class NavigationBakeTests
{
    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(1.2f, true)]
    [InlineData(0.9f, false)]
    [InlineData(0.8f, false)]
    public void Doorways_pass_from_about_two_radii_and_a_cell_and_close_below_two_radii(float width, bool passes)
    {
        // Two walls share what the doorway leaves of the 10 deep floor: for a width of 2 each
        // piece is 4 long, so they cover z = 0 to 4 and 6 to 10.
        float piece = (10f - width) / 2f;
        using var world = new NavTestWorld().Floor(10f, 10f)
            .Box(5f, piece / 2f, 0.3f, piece)
            .Box(5f, 10f - (piece / 2f), 0.3f, piece)
            .Build();
        var mesh = world.Surface.Mesh!;
        Assert.Equal(passes, mesh.RegionAt(new Vector3(2f, 0f, 5f)) == mesh.RegionAt(new Vector3(8f, 0f, 5f)));
    }

    [Fact]
    public void A_turned_crate_blocks_its_true_footprint_not_its_bounds()
    {
        using var world = new NavTestWorld().Floor(10f, 10f).Box(5f, 5f, 1.2f, 1.2f, yaw: 45f).Build();
        var grid = world.Surface.Mesh!.Grid;
        int blocked = 0;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                var c = grid.CellCenter(x, z);
                // The window from 3 to 7 keeps the eroded rim of the floor out of the count,
                // leaving only cells the crate blocks.
                if (!grid.IsWalkable(x, z) && c.X > 3f && c.X < 7f && c.Z > 3f && c.Z < 7f)
                {
                    blocked++;
                }
            }
        }

        // The crate grown by 0.45 covers 3.86 m²; its grown bounds would cover 6.25 m².
        Assert.InRange(blocked * grid.CellSize * grid.CellSize, 3.6f, 4.1f);
        // This point is 0.875 from the centre on both axes, just off a corner of the crate's
        // bounds, yet 1.24 away along the diagonal, where the turned face lies at 0.6. A snap
        // distance of 0 means the point itself has to be walkable.
        Assert.True(world.Surface.SamplePosition(new Vector3(5.875f, 0f, 5.875f), 0f, NavigationMesh.WalkableAreaMask, out _));
    }

    [Theory]
    [InlineData(Layers.Wall, 0f, 3f, true)]
    [InlineData(Layers.Default, 0f, 1f, true)]
    [InlineData(Layers.Door, 0f, 3f, false)]
    [InlineData(Layers.AI, 0f, 2f, false)]
    [InlineData(Layers.Player, 0f, 2f, false)]
    [InlineData(Layers.Default, 2.1f, 3f, false)]
    [InlineData(Layers.Default, 0f, 0.15f, false)]
    public void Only_static_obstacles_on_blocking_layers_within_the_agent_height_block(int layer, float bottom, float top, bool blocks)
    {
        using var world = new NavTestWorld().Floor(10f, 4f);
        // The box spans the full depth of 4, so if it blocks at all it cuts the floor in two.
        // Bottom and top become centre and height: 2.1 to 3 gives centre 2.55 and height 0.9.
        world.Geometry.AddObstacle(NavigationShape.Box(new Vector3(5f, (bottom + top) / 2f, 2f), new Vector3(0.5f, top - bottom, 4f), layer));
        world.Build();
        var mesh = world.Surface.Mesh!;
        Assert.Equal(blocks, mesh.RegionAt(new Vector3(2f, 0f, 2f)) != mesh.RegionAt(new Vector3(8f, 0f, 2f)));
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, true)]
    [InlineData(-0.5f, false)]
    public void Floor_edges_are_eroded_by_the_agent_radius(float inset, bool walkable)
    {
        using var world = new NavTestWorld().Floor(6f, 6f).Build();
        Assert.Equal(walkable, world.Surface.Mesh!.RegionAt(new Vector3(inset, 0f, 3f)) != 0);
    }

    [Fact]
    public void A_pillar_blocks_a_circle()
    {
        using var world = new NavTestWorld().Floor(6f, 6f);
        world.Geometry.AddObstacle(NavigationShape.Cylinder(new Vector3(3f, 1f, 3f), 0.5f, 2f, Layers.Default));
        world.Build();
        var mesh = world.Surface.Mesh!;
        Assert.Equal(0, mesh.RegionAt(new Vector3(3.6f, 0f, 3.6f)));
        // The point is 1.06 from the pillar's centre, outside the grown circle. A square of half
        // side 0.5 would have its corner only 0.35 away and would still block it.
        Assert.NotEqual(0, mesh.RegionAt(new Vector3(3.75f, 0f, 3.75f)));
    }

    [Fact]
    public void A_floor_too_large_to_bake_leaves_the_surface_empty_and_says_so()
    {
        using var world = new NavTestWorld().Floor(1000f, 1000f);
        Assert.False(world.Surface.BuildNavMesh());
        Assert.Contains(world.Engine.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cells"));
        // After the refused bake, the system-wide query must find no floor either.
        Assert.False(world.Navigation.SamplePosition(new Vector3(5f, 0f, 5f), 2f, NavigationMesh.WalkableAreaMask, out _));
    }
}
