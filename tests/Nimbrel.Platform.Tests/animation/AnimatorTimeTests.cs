/*
 * Covers how an animator measures time: which clock each update mode follows, and how a float
 * parameter is damped over explicit time steps. The first test needs the host to run frames, while
 * the second works on the parameter alone.
 */
using Nimbrel.Platform.Animation;

namespace Nimbrel.Platform.Tests.Animation;

public sealed class AnimatorTimeTests
{
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 0.5f)]
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 0f, 0f)]
    public void Each_update_mode_plays_by_its_own_clock(AnimatorUpdateMode mode, float timeScale, float expected)
    {
        using var f = new AnimatorFixture(0.05f);
        var c = new AnimatorController("Clock", AnimatorFixture.TwoBones);
        c.AddState("Loop", new AnimationClip("Loop", 2f, true, (_, _) => { }));
        var (animator, _) = f.Figure(c);
        animator.UpdateMode = mode;
        animator.Speed = 2f;
        f.Engine.Clock.TimeScale = timeScale;

        // Ten frames of 0.05 s at speed 2 play 1 s, half of the 2 s clip, hence 0.5. A time scale
        // of 0 stops the modes that follow game time.
        f.Host.RunFrames(10);

        Assert.Equal(expected, animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void A_damped_float_eases_toward_its_value()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController("Damp", AnimatorFixture.TwoBones).AddFloat("MoveSpeed");
        c.AddState("Loop", new AnimationClip("Loop", 1f, true, (_, _) => { }));
        var (animator, _) = f.Figure(c);
        int id = Animator.StringToHash("MoveSpeed");

        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            // Each call advances the value by its own time step, so no frame has to run between
            // calls.
            animator.SetFloat(id, 1f, 0.1f, 1f / 60f);
            seen.Add(animator.GetFloat(id));
        }

        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First < p.Second));
        Assert.InRange(seen[^1], 0.9f, 1f);
        // A damping time of zero sets the value at once.
        animator.SetFloat(id, 0f, 0f, 1f / 60f);
        Assert.Equal(0f, animator.GetFloat(id));
    }
}
