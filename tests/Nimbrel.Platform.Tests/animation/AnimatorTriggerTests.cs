/*
 * Follows triggers from being set to being consumed, using a controller with Idle and Kick states.
 * Kick is entered by its trigger and left either by Cancel or when its clip ends. An event at time
 * 0 of the kick clip notes each entry, so Entries tells how often the state was started. A small
 * component sets the trigger from inside the frame, to show where the animator's evaluation falls
 * between Update and LateUpdate.
 */
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Animation;

public sealed class AnimatorTriggerTests : IDisposable
{
    private readonly AnimatorFixture _f = new();
    private readonly Animator _animator;
    private readonly EventRecorder _recorder;

    public AnimatorTriggerTests()
    {
        var c = new AnimatorController("Kicker", AnimatorFixture.TwoBones).AddTrigger("Kick").AddTrigger("Cancel");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, _) => { }));
        var kickClip = new AnimationClip("Kick", 0.5f, false, (_, _) => { }).AddEvent(0f, "Entered");
        var kick = c.AddState("Kick", kickClip);
        // The zero durations make each change of state complete in the frame that takes it, which
        // the frame-by-frame checks rely on.
        idle.AddTransition(kick).If("Kick").Over(0f);
        kick.AddTransition(idle).If("Cancel").Over(0f);
        kick.AddTransition(idle).AfterExitTime(1f).Over(0f);
        (_animator, _recorder) = _f.Figure(c);
    }

    private int Entries => _recorder.Calls.Count(c => c.Name == "Entered");

    [Fact]
    public void A_trigger_starts_its_transition_once_and_is_consumed()
    {
        _animator.SetTrigger("Kick");
        _f.Host.RunFrame();

        Assert.True(_animator.GetCurrentStateInfo().IsName("Kick"));
        Assert.False(_animator.GetBool("Kick"));

        // The kick clip lasts 0.5 s, so one second is enough to leave by exit time; a trigger
        // still set would start a second kick.
        _f.Host.RunSeconds(1f);
        Assert.True(_animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(1, Entries);
    }

    [Fact]
    public void A_trigger_nothing_uses_stays_set_and_fires_a_later_transition()
    {
        // Idle has no transition that uses Cancel, so the trigger waits instead of expiring.
        _animator.SetTrigger("Cancel");
        _f.Host.RunFrames(10);
        Assert.True(_animator.GetBool("Cancel"));

        _animator.SetTrigger("Kick");
        _f.Host.RunFrame();
        Assert.True(_animator.GetCurrentStateInfo().IsName("Kick"));

        // Although Cancel was already set, the previous frame took just the step into Kick; this
        // one takes the step back and consumes it.
        _f.Host.RunFrame();
        Assert.True(_animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.False(_animator.GetBool("Cancel"));
        Assert.Equal(1, Entries);
    }

    [Fact]
    public void A_reset_trigger_starts_nothing()
    {
        _animator.SetTrigger("Kick");
        _animator.ResetTrigger("Kick");
        _f.Host.RunFrames(5);

        Assert.True(_animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(0, Entries);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_trigger_set_in_update_counts_that_frame_and_in_late_update_the_next(bool late, int entriesAfterFirstFrame)
    {
        _animator.SceneObject.AddComponent(new TriggerSetter(_animator, late));

        _f.Host.RunFrame();
        // A trigger set in LateUpdate comes after the animator has evaluated its transitions, so
        // the kick starts one frame later.
        Assert.Equal(entriesAfterFirstFrame, Entries);

        _f.Host.RunFrame();
        Assert.Equal(1, Entries);
    }

    [Fact]
    public void Unknown_parameters_are_logged_and_ignored()
    {
        _animator.SetTrigger("Jump");
        // Kick exists but is a trigger, so writing a float to it is refused and leaves it unset.
        _animator.SetFloat(Animator.StringToHash("Kick"), 2f);

        Assert.True(_f.Engine.Memory.Contains("parameter 'Jump' does not exist"));
        Assert.True(_f.Engine.Memory.Contains("does not exist or is not a Float"));
        Assert.False(_animator.GetBool("Kick"));
    }

    public void Dispose() => _f.Dispose();

    private sealed class TriggerSetter : Component
    {
        private readonly Animator _animator;
        private readonly bool _late;
        private bool _done;

        public TriggerSetter(Animator animator, bool late)
        {
            _animator = animator;
            _late = late;
        }

        protected internal override void Update() => Set(!_late);

        protected internal override void LateUpdate() => Set(_late);

        private void Set(bool now)
        {
            // Both hooks call this each frame, and _late decides which one passes true; _done
            // limits the component to a single trigger.
            if (now && !_done)
            {
                _done = true;
                _animator.SetTrigger("Kick");
            }
        }
    }
}
