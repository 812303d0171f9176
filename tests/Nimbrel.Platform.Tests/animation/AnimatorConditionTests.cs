/*
 * Tests each condition mode by asking whether an Idle state moves to Other. The theory builds a
 * two-state controller with one conditional transition, sets the named parameter before the first
 * frame and reads the state's name after two frames. A second test covers a condition that names a
 * parameter the controller does not declare.
 */
using Nimbrel.Platform.Animation;

namespace Nimbrel.Platform.Tests.Animation;

public sealed class AnimatorConditionTests
{
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, "Speed", 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, "Speed", 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, "Speed", 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, "Speed", 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.If, "Armed", 0f, 1f, true)]
    [InlineData(AnimatorConditionMode.IfNot, "Armed", 0f, 1f, false)]
    [InlineData(AnimatorConditionMode.IfNot, "Armed", 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.Equals, "Mode", 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, "Mode", 2f, 2f, false)]
    public void A_transition_is_taken_exactly_when_its_condition_holds(AnimatorConditionMode mode, string parameter, float threshold, float value, bool taken)
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController("Conditions", AnimatorFixture.TwoBones).AddFloat("Speed", 0.5f).AddBool("Armed", true).AddInt("Mode");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, _) => { }));
        var other = c.AddState("Other", new AnimationClip("Other", 1f, true, (_, _) => { }));
        // With a duration of zero there is no blend to wait for, so the current state's name
        // answers the question.
        idle.AddTransition(other).When(mode, parameter, threshold).Over(0f);
        var (animator, _) = f.Figure(c);

        // The row carries its value as a float for all parameter types: non-zero means true for
        // Armed, and Mode takes the integer cast.
        switch (parameter)
        {
            case "Speed":
                animator.SetFloat("Speed", value);
                break;
            case "Armed":
                animator.SetBool("Armed", value != 0f);
                break;
            default:
                animator.SetInteger("Mode", (int)value);
                break;
        }

        f.Host.RunFrames(2);

        Assert.Equal(taken ? "Other" : "Idle", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_condition_on_an_undeclared_parameter_is_refused_when_the_controller_is_built()
    {
        var c = new AnimatorController("Strict", AnimatorFixture.TwoBones);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, _) => { }));

        // The exception comes from adding the condition itself, before an animator uses the
        // controller.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).If("Jump"));
    }
}
