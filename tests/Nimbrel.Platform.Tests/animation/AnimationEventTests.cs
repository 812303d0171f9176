/*
 * Pins down when the events of a clip reach a component on the animated object, and in what order.
 * Each test builds its own fixture and one-state controller, lets the host run and compares what
 * the recorder noted with the times the clip asked for. Looping and one-shot clips, a missing
 * receiver and a disabled animator are covered.
 */
using Nimbrel.Platform.Animation;

namespace Nimbrel.Platform.Tests.Animation;

public sealed class AnimationEventTests
{
    private static readonly (float At, string Label)[] Marks = { (0.25f, "a"), (0.5f, "b"), (0.75f, "c") };

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    public void Events_fire_in_order_at_their_times_once_per_cycle(float frameTime)
    {
        using var f = new AnimatorFixture(frameTime);
        var clip = new AnimationClip("Loop", 1f, true, (_, _) => { });
        foreach (var (at, label) in Marks)
        {
            clip.AddEvent(new AnimationEvent(at, "Mark") { StringParameter = label });
        }

        var c = new AnimatorController("Events", AnimatorFixture.TwoBones);
        c.AddState("Loop", clip);
        var (_, recorder) = f.Figure(c);

        f.Host.RunUntil(() => f.Engine.Clock.Time >= 2.6, 1000);

        var expected = new List<(string, double)>();
        for (int cycle = 0; cycle < 3; cycle++)
        {
            // The strict comparison drops a mark that falls exactly on the final time: with 0.25 s
            // frames the run stops at 2.75, where the third "c" is due but not yet delivered.
            expected.AddRange(Marks.Select(m => (m.Label, cycle + (double)m.At)).Where(e => e.Item2 < f.Engine.Clock.Time));
        }

        Assert.Equal(expected.Select(e => e.Item1), recorder.Calls.Select(c => c.Name));
        for (int i = 0; i < expected.Count; i++)
        {
            // A call may trail its mark by up to one whole frame but may not precede it.
            double late = recorder.Calls[i].Time - expected[i].Item2;
            Assert.InRange(late, 0, frameTime);
        }
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_on_the_first_pass_only()
    {
        using var f = new AnimatorFixture();
        // Event times are fractions of the clip, so 1 is its end at 0.5 s. They are added in
        // reverse to show that firing follows time, not insertion.
        var clip = new AnimationClip("Once", 0.5f, false, (_, _) => { })
            .AddEvent(new AnimationEvent(1f, "Mark") { StringParameter = "end" })
            .AddEvent(new AnimationEvent(0.5f, "Mark") { StringParameter = "middle" });
        var c = new AnimatorController("Once", AnimatorFixture.TwoBones);
        c.AddState("Once", clip);
        var (animator, recorder) = f.Figure(c);

        f.Host.RunSeconds(2f);

        Assert.Equal(new[] { "middle", "end" }, recorder.Calls.Select(x => x.Name));
        // Normalized time runs on past 1, so several clip lengths have passed without a second
        // firing.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime > 3f);
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_as_an_error()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController("Lost", AnimatorFixture.TwoBones);
        c.AddState("Loop", new AnimationClip("Loop", 1f, true, (_, _) => { }).AddEvent(0.1f, "Nobody"));
        f.Figure(c);

        f.Host.RunSeconds(0.5f);

        Assert.True(f.Engine.Memory.Contains("AnimationEvent 'Nobody' on object 'Figure' has no receiver."));
    }

    [Fact]
    public void A_disabled_animator_fires_nothing_and_leaves_the_bones_alone()
    {
        using var f = new AnimatorFixture();
        var clip = new AnimationClip("Wave", 1f, true, (p, t) => p.SetRotation(1, 0f, 90f * t, 0f)).AddEvent(0.5f, "Entered");
        var c = new AnimatorController("Wave", AnimatorFixture.TwoBones);
        c.AddState("Wave", clip);
        var (animator, recorder) = f.Figure(c);
        f.Host.RunSeconds(0.25f);
        var arm = f.Bone(animator, "Body/Arm");
        // By now the arm has turned about 22.5 degrees, so a reset to the rest pose would show,
        // and the event at 0.5 is still ahead.
        var held = arm.LocalRotation;

        animator.Enabled = false;
        f.Host.RunSeconds(1f);

        Assert.Empty(recorder.Calls);
        Assert.Equal(held, arm.LocalRotation);
    }
}
