/*
 * Exercises NavMeshAgent from request to arrival: steering, braking, stopping, rerouting, and
 * joining or leaving the mesh. Each test builds its own NavTestWorld, mostly the split room,
 * places agents in it and advances it frame by frame through the host. SetDestination only files a
 * request; the path is found in a later navigation step, so tests run at least one frame before
 * they look at it. Arrival is judged by NavTestWorld.HasReachedLocation, with a frame limit so
 * that a stuck agent fails the test instead of hanging it.
 */
using System.Numerics;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    private static readonly Vector3 West = new(3f, 0f, 2f);
    private static readonly Vector3 East = new(17f, 0f, 2f);

    // A 20 × 10 room split by a wall along x = 10 from z = 0 to z = 7; the way round is the 3-unit gap above it.
    private static NavTestWorld SplitRoom() => new NavTestWorld().Floor(20f, 10f).Box(10f, 3.5f, 0.3f, 7f).Build();

    [Fact]
    public void Agent_walks_round_the_wall_and_stops_within_its_stopping_distance()
    {
        using var world = SplitRoom();
        var agent = world.Agent(West);
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(East));
        world.Host.RunFrame();
        Assert.True(agent.PathCorners.Length > 2);
        float previous = agent.RemainingDistance;
        // The straight line from West to East is 14 long, so any route round the wall must be
        // longer.
        Assert.True(previous > 14f);
        float wallClearance = float.PositiveInfinity;
        bool arrived = world.Host.RunUntil(() =>
        {
            Assert.True(agent.RemainingDistance <= previous + 1e-4f);
            previous = agent.RemainingDistance;
            var p = agent.Transform.Position;
            // Takes the larger of the gap to the wall's side, which is 0.15 from its centre line,
            // and the gap beyond its end at z = 7. At (9, 8) these are 0.85 and 1, giving 1; the
            // value is negative only inside the wall. It never overstates the real distance, so
            // the check below is on the strict side.
            wallClearance = MathF.Min(wallClearance, MathF.Max(MathF.Abs(p.X - 10f) - 0.15f, p.Z - 7f));
            return NavTestWorld.HasReachedLocation(agent);
        }, 900);

        Assert.True(arrived, "stuck at " + agent.Transform.Position + ", remaining " + agent.RemainingDistance);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, East), 0.49f, 0.51f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.True(wallClearance >= 0.4f, "came within " + wallClearance + " of the wall");
        // The agent should end up facing along the last leg, from near the wall's end to East; a
        // dot product of 0.9 allows about 26 degrees.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(East - new Vector3(10f, 0f, 7.6f))) > 0.9f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_speeds_up_by_its_acceleration_and_brakes_on_the_approach_only_when_told(bool autoBraking)
    {
        using var world = SplitRoom();
        // Start and goal share z = 8.5, above the wall's end, so no corner affects the speed.
        var agent = world.Agent(new Vector3(2f, 0f, 8.5f));
        agent.AutoBraking = autoBraking;
        agent.SetDestination(new Vector3(18f, 0f, 8.5f));
        var speeds = new List<float>();
        Assert.True(world.Host.RunUntil(() =>
        {
            speeds.Add(agent.Velocity.Length());
            return NavTestWorld.HasReachedLocation(agent);
        }, 900));

        // Leaves out the frames at rest, so the first value is the first step of the acceleration.
        var moving = speeds.Where(v => v > 0f).ToList();
        float dt = world.Host.FrameTime;
        Assert.InRange(moving[0], 0f, (agent.Acceleration * dt) + 1e-3f);
        Assert.InRange(moving.Max(), agent.Speed - 1e-3f, agent.Speed + 1e-3f);
        // Looks at the second to last moving frame, because the last step may be short simply from
        // running out of path. Full speed there means that the agent did not brake.
        Assert.Equal(!autoBraking, moving[^2] > agent.Speed - 1e-3f);
    }

    [Fact]
    public void Path_is_pending_from_the_request_until_the_navigation_step_of_the_next_frame()
    {
        using var world = SplitRoom();
        var agent = world.Agent(West);
        var probe = agent.SceneObject.AddComponent(new RequestProbe(agent, East));
        world.Host.RunFrames(3);
        // The probe asks during Update of the first frame and still sees the request pending in
        // the next Update. The path appears between that Update and the LateUpdate that follows.
        Assert.Equal(new[] { "update: ask", "late: pending, no path", "update: pending, no path", "late: path", "update: path" }, probe.Seen.Take(5));
        Assert.True(agent.Velocity.LengthSquared() > 0f);
    }

    [Fact]
    public void Arrival_test_is_false_off_the_mesh_false_while_pending_and_true_at_the_goal()
    {
        using var world = SplitRoom();
        var lost = world.Agent(new Vector3(40f, 0f, 40f));
        Assert.False(lost.IsOnNavMesh);
        Assert.False(NavTestWorld.HasReachedLocation(lost));
        // The agent stands outside the 20 by 10 room, so the request is refused and an error is
        // logged.
        Assert.False(lost.SetDestination(East));
        Assert.Contains(world.Engine.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("SetDestination"));

        var agent = world.Agent(new Vector3(3f, 0f, 8f));
        // An agent on the mesh that was never given a destination counts as arrived; the pending
        // request below is what turns the answer to false.
        Assert.True(NavTestWorld.HasReachedLocation(agent));
        agent.SetDestination(new Vector3(6f, 0f, 8f));
        Assert.False(NavTestWorld.HasReachedLocation(agent));
        Assert.True(world.Host.RunUntil(() => NavTestWorld.HasReachedLocation(agent), 300));
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(6f, 0f, 8f)) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stopped_agent_stays_put_and_walks_again_when_given_a_destination(bool clearPath)
    {
        using var world = SplitRoom();
        var agent = world.Agent(West);
        agent.SetDestination(East);
        world.Host.RunFrames(30);
        agent.IsStopped = true;
        if (clearPath)
        {
            agent.ResetPath();
        }

        // One frame passes before the position is taken, so the check covers only frames after the
        // stop has taken hold.
        world.Host.RunFrame();
        var held = agent.Transform.Position;
        world.Host.RunFrames(60);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping alone keeps the path; only ResetPath drops it.
        Assert.Equal(!clearPath, agent.HasPath);

        Assert.True(agent.SetDestination(East));
        // The new destination lifts the stop by itself, without the test resetting IsStopped.
        Assert.False(agent.IsStopped);
        Assert.True(world.Host.RunUntil(() => NavTestWorld.HasReachedLocation(agent), 900));
        Assert.True(Vector3.Distance(agent.Transform.Position, East) < 1e-3f);
    }

    [Fact]
    public void Rebuild_with_new_obstacles_makes_walking_agents_route_round_them()
    {
        using var world = new NavTestWorld().Floor(20f, 10f).Build();
        var agent = world.Agent(West);
        agent.SetDestination(East);
        world.Host.RunFrame();
        // With no obstacle the path has just its start and its goal.
        Assert.Equal(2, agent.PathCorners.Length);

        world.Box(10f, 3.5f, 0.3f, 7f);
        Assert.True(world.Surface.BuildNavMesh());
        world.Host.RunFrame();
        // The first frame after the rebuild puts the agent's path back to pending, and the second
        // delivers the new route.
        Assert.True(agent.PathPending);
        world.Host.RunFrame();
        Assert.True(agent.PathCorners.Length > 2);
        Assert.True(world.Host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // The limits are the wall's half thickness of 0.15 and its end at z = 7, each widened
            // by a clearance of 0.4.
            Assert.False(MathF.Abs(p.X - 10f) < 0.55f && p.Z < 7.4f, "walked through the new wall at " + p);
            return NavTestWorld.HasReachedLocation(agent);
        }, 900));
    }

    [Fact]
    public void Requests_beyond_the_frame_budget_wait_for_later_frames()
    {
        using var world = SplitRoom();
        world.Navigation.WorkBudgetPerFrame = 1;
        var agents = new[] { world.Agent(West), world.Agent(West + Vector3.UnitZ), world.Agent(West + (2f * Vector3.UnitZ)) };
        foreach (var a in agents)
        {
            a.SetDestination(East);
        }

        world.Host.RunFrame();
        // With the smallest budget one request is finished per frame, in the order they were made,
        // so two are left after the first frame and none after the third.
        Assert.Equal(new[] { false, true, true }, agents.Select(a => a.PathPending));
        Assert.Equal(2, world.Navigation.PendingRequests);
        world.Host.RunFrames(2);
        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending));
    }

    [Fact]
    public void Agents_leave_the_mesh_when_disabled_or_when_the_surface_goes_and_come_back_with_it()
    {
        using var world = SplitRoom();
        var agent = world.Agent(West);
        agent.SetDestination(East);
        world.Host.RunFrames(5);
        agent.Enabled = false;
        // Disabling the agent takes effect at once, whereas the surface tests below let a frame
        // run before they look.
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);

        world.Surface.Enabled = false;
        world.Host.RunFrame();
        Assert.False(agent.IsOnNavMesh);
        world.Surface.Enabled = true;
        world.Host.RunFrame();
        Assert.True(agent.IsOnNavMesh);

        Assert.True(agent.Warp(new Vector3(15f, 0.5f, 8.8f)));
        // Warp keeps x and z and brings the height from 0.5 down to the mesh at 0. The second
        // target has x = 25, beyond the floor, and is refused.
        Assert.Equal(new Vector3(15f, 0f, 8.8f), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(25f, 0f, 5f)));
    }

    // Asks for a path in its first update and writes down what it sees in each update and late update.
    private sealed class RequestProbe : Component
    {
        private readonly NavMeshAgent _agent;
        private readonly Vector3 _target;
        private bool _asked;

        public RequestProbe(NavMeshAgent agent, Vector3 target)
        {
            _agent = agent;
            _target = target;
        }

        public List<string> Seen { get; } = new();

        protected internal override void Update()
        {
            if (!_asked)
            {
                // Keeps the result, so a refused request would be tried again in the next update.
                _asked = _agent.SetDestination(_target);
                Seen.Add("update: ask");
                return;
            }

            Seen.Add("update: " + State());
        }

        protected internal override void LateUpdate() => Seen.Add("late: " + State());

        private string State() => _agent.PathPending ? "pending, " + (_agent.HasPath ? "path" : "no path") : _agent.HasPath ? "path" : "no path";
    }
}
