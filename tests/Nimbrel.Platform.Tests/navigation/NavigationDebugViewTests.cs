/*
 * Checks the debug view in one sequence where each step builds on the last: the bare floor, a wall
 * and a second bake, an agent on its way, and the surface switched off.
 */
using System.Numerics;
using Nimbrel.Platform.Navigation;

namespace Nimbrel.Platform.Tests.Navigation;

public sealed class NavigationDebugViewTests
{
    [Fact]
    public void Draws_the_walkable_cells_of_the_current_mesh_and_each_agents_remaining_path()
    {
        using var world = new NavTestWorld().Floor(20f, 10f).Build();
        var view = new NavigationDebugView(world.Navigation);
        Assert.False(view.Visible);
        view.Toggle();
        Assert.True(view.Visible);
        // The floor less a ledge band of 0.5 (the 0.45 erosion rounded to whole cells).
        Assert.Equal(19f * 9f, Area(view), 3);

        world.Box(10f, 3.5f, 0.3f, 7f);
        world.Surface.BuildNavMesh();
        // The wall ends at z = 7 and its band at 7.5, but the first 0.5 was already lost as ledge,
        // so a strip 1 wide and 7 deep goes.
        Assert.Equal((19f * 9f) - (1f * 7f), Area(view), 3);

        var agent = world.Agent(new Vector3(3f, 0f, 2f));
        agent.SetDestination(new Vector3(17f, 0f, 2f));
        world.Host.RunFrames(10);
        Assert.Equal(agent, Assert.Single(view.Agents));
        var drawn = new Vector3[16];
        int n = NavigationDebugView.AgentPath(agent, drawn);
        Assert.Equal(agent.Transform.Position, drawn[0]);
        // The drawn line starts at the agent, hence one point more than the corners still ahead.
        Assert.Equal(agent.PathCorners.Length - agent.NextCornerIndex + 1, n);
        Assert.Equal(new Vector3(17f, 0f, 2f), drawn[n - 1]);

        world.Surface.Enabled = false;
        Assert.Empty(view.WalkableQuads);
    }

    private static float Area(NavigationDebugView view) =>
        view.WalkableQuads.Sum(q => (q.Max.X - q.Min.X) * (q.Max.Z - q.Min.Z));
}
