/*
 * Pins down the order in which the engine's loop calls components, systems, routines and scope
 * tickables, and when objects start, stop and are destroyed. The nested recorders append a word to
 * a log on each callback; a test sets up objects, runs frames by hand on an EngineFixture and
 * compares the whole log, so an extra call fails as surely as a missing one. The fixed step is
 * 0.02 s, which is why frame times are chosen as multiples of it or to leave a remainder.
 */
using System.Collections;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Core;

public class LoopOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// Starts every entry, so that the entries of two recorders can be told apart.
        /// </summary>
        public string Tag { get; set; } = "a";

        protected internal override void Awake() => Log.Add(Tag + ":awake");

        protected internal override void OnEnable() => Log.Add(Tag + ":enable");

        protected internal override void Start() => Log.Add(Tag + ":start");

        protected internal override void FixedUpdate() => Log.Add(Tag + ":fixed");

        protected internal override void Update() => Log.Add(Tag + ":update");

        protected internal override void LateUpdate() => Log.Add(Tag + ":late");

        protected internal override void OnDisable() => Log.Add(Tag + ":disable");

        protected internal override void OnDestroy() => Log.Add(Tag + ":destroy");
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned { get; private set; }

        public List<string> Log { get; } = new();

        protected internal override void Update()
        {
            // Spawns once, in the first update; later frames leave the recorder alone, so its log
            // shows a single object's life.
            if (Spawned is null)
            {
                var o = World.CreateObject("late");
                Spawned = new Recorder { Tag = "b" };
                o.AddComponent(Spawned);
            }
        }
    }

    private sealed class TickRecorder : ITickable, IFixedTickable, ILateTickable
    {
        /// <summary>
        /// One log for the three roles, so it also shows their order within a frame.
        /// </summary>
        public List<string> Log { get; } = new();

        public void Tick() => Log.Add("tick");

        public void FixedTick() => Log.Add("fixedtick");

        public void LateTick() => Log.Add("latetick");
    }

    [Fact]
    public void Frame_runs_phases_in_order_with_one_fixed_step_per_step_length()
    {
        // A frame exactly one fixed step long, so the fixed callbacks appear once in the log.
        using var f = new EngineFixture(0.02f);
        var rec = f.Engine.World.CreateObject("o").AddComponent(new Recorder());
        var log = rec.Log;
        f.Engine.Loop.AddSystem(LoopPhase.Physics, () => log.Add("physics"));
        f.Engine.Loop.AddSystem(LoopPhase.Input, () => log.Add("input"));
        f.Engine.Loop.AddSystem(LoopPhase.Render, () => log.Add("render"));
        // Runs the routine at once up to its first yield, which is why "routine" is logged before
        // the start; the second entry is its resumption between update and late update.
        rec.StartRoutine(EveryFrame(log));

        f.Host.RunFrame();

        Assert.Equal(
            new[] { "a:awake", "a:enable", "routine", "a:start", "a:fixed", "physics", "input", "a:update", "routine", "a:late", "render" },
            log);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_cap_per_frame()
    {
        using var f = new EngineFixture(0.05f);
        int steps = 0;
        f.Engine.Loop.AddSystem(LoopPhase.Physics, () => steps++);

        // 4 × 0.05 s is 0.2 s, or 10 steps of 0.02 s. A single frame holds two and a half, so the
        // remainder has to carry over to the next.
        f.Host.RunFrames(4);
        Assert.Equal(10, steps);

        // With time stopped no scaled time builds up, so ten frames add no steps.
        f.Engine.Clock.TimeScale = 0f;
        f.Host.RunFrames(10);
        Assert.Equal(10, steps);

        f.Engine.Clock.TimeScale = 1f;
        f.Host.FrameTime = 2f;
        f.Host.RunFrame();
        // Two seconds would call for 100 steps, but one frame runs at most 16, which keeps a long
        // stall from causing an even longer frame.
        Assert.Equal(10 + 16, steps);
    }

    [Fact]
    public void Object_created_during_update_starts_before_frame_end_and_updates_next_frame()
    {
        using var f = new EngineFixture();
        var spawner = f.Engine.World.CreateObject("s").AddComponent(new Spawner());
        f.Host.RunFrame();
        f.Host.RunFrame();

        var log = spawner.Spawned!.Log;
        // The first frame's fixed steps were over before the spawner's update, so "b:fixed"
        // belongs to the second frame. A single "b:late" shows that the first frame's late update
        // passed the new object by.
        Assert.Equal(new[] { "b:awake", "b:enable", "b:start", "b:fixed", "b:update", "b:late" }, log);
    }

    [Fact]
    public void Destroy_is_deferred_to_end_of_frame_and_calls_disable_then_destroy()
    {
        using var f = new EngineFixture();
        var o = f.Engine.World.CreateObject("o");
        var child = o.CreateChild("child");
        var rec = child.AddComponent(new Recorder());
        f.Host.RunFrame();
        // Drops the start-up entries, so what remains comes from the destruction alone.
        rec.Log.Clear();

        o.Destroy();
        Assert.False(child.IsDestroyed);
        f.Host.RunFrame();

        Assert.True(child.IsDestroyed);
        // No update is logged, so the frame that removes the object no longer runs its callbacks.
        // Destroying the parent takes the child along.
        Assert.Equal(new[] { "a:disable", "a:destroy" }, rec.Log);
    }

    [Fact]
    public void Scope_tickables_run_each_frame_while_scope_lives()
    {
        using var f = new EngineFixture(0.02f);
        var scope = new Scope("app", f.Engine.Scopes);
        // Binds the recorder under the tick interfaces it implements, which is how the loop comes
        // to call it.
        var ticks = scope.BindWithRoles(new TickRecorder());
        scope.Initialize();

        f.Host.RunFrame();
        Assert.Equal(new[] { "fixedtick", "tick", "latetick" }, ticks.Log);

        scope.Dispose();
        f.Host.RunFrame();
        // Still the three entries of the first frame: disposing the scope has taken its tickables
        // out of the loop.
        Assert.Equal(3, ticks.Log.Count);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_out_enables_and_starts()
    {
        using var f = new EngineFixture();
        var hidden = f.Engine.World.CreateObject("hidden");
        hidden.SetActive(false);
        // Added under an inactive parent, so it does not even wake until it is moved out.
        var held = hidden.CreateChild("held").AddComponent(new Recorder { Tag = "h" });
        var moved = f.Engine.World.CreateObject("moved").AddComponent(new Recorder { Tag = "m" });
        f.Host.RunFrame();
        moved.Log.Clear();

        // A null parent makes the object a root, free of the hidden parent's inactive state.
        held.Transform.SetParent(null);
        moved.Transform.SetParent(hidden.Transform);
        f.Host.RunFrame();
        hidden.SetActive(true);

        Assert.Equal(new[] { "h:awake", "h:enable", "h:start", "h:fixed", "h:update", "h:late" }, held.Log);
        // There is no second start, because it already started in the first frame. There is no
        // update either, as no frame runs after the parent is activated.
        Assert.Equal(new[] { "m:disable", "m:enable" }, moved.Log);
    }

    [Fact]
    public void A_child_taken_out_of_a_doomed_parent_before_the_frame_ends_lives_on()
    {
        using var f = new EngineFixture();
        var parent = f.Engine.World.CreateObject("parent");
        var child = parent.CreateChild("weapon").AddComponent(new Recorder());
        f.Host.RunFrame();
        child.Log.Clear();

        parent.Destroy();
        // Has to come before the next frame, where the parent is torn down together with the
        // children it still has.
        child.Transform.SetParent(null);
        f.Host.RunFrame();

        Assert.True(parent.IsDestroyed);
        Assert.False(child.SceneObject.IsDestroyed);
        // The rescued child is not just spared but goes on being updated in the very frame that
        // removes its old parent.
        Assert.Contains("a:update", child.Log);
        child.SceneObject.Destroy();
        f.Host.RunFrame();
        Assert.True(child.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Time_scale_set_inside_a_physics_step_takes_effect_from_the_next_frame()
    {
        using var f = new EngineFixture(0.1f);
        int steps = 0;
        f.Engine.Loop.AddSystem(LoopPhase.Physics, () =>
        {
            // Stops time in the first step of a frame that owes five (0.1 / 0.02); the other four
            // still run, as their number was settled beforehand.
            steps++;
            f.Engine.Clock.TimeScale = 0f;
        });

        f.Host.RunFrame();
        Assert.Equal(5, steps);
        f.Host.RunFrames(3);
        Assert.Equal(5, steps);

        // Time must be started again by hand, since the physics callback stops it at every step. A
        // frame of 0.02 s then yields exactly one more step.
        f.Engine.Clock.TimeScale = 1f;
        f.Host.FrameTime = 0.02f;
        f.Host.RunFrame();
        Assert.Equal(6, steps);
    }

    [Fact]
    public void A_component_disabled_before_it_is_attached_wakes_but_is_not_enabled()
    {
        using var f = new EngineFixture();
        var rec = new Recorder { Enabled = false };
        f.Engine.World.CreateObject("o").AddComponent(rec);
        f.Host.RunFrame();

        // Neither start nor update follows, although a frame has run: both wait for the component
        // to be enabled.
        Assert.Equal(new[] { "a:awake" }, rec.Log);
    }

    /// <summary>
    /// Never ends by itself. It logs before yielding, so one entry comes from starting it and one
    /// from each frame that resumes it.
    /// </summary>
    private static IEnumerator EveryFrame(List<string> log)
    {
        while (true)
        {
            log.Add("routine");
            yield return null;
        }
    }
}
