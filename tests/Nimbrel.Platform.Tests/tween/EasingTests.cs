/*
 * Checks each easing curve twice against the same five values: once by calling Easing.Evaluate
 * directly, and once through a tween running in the engine loop. The tween goes from 0 to 1 over
 * one second, so the value it sets equals the eased fraction and needs no conversion.
 */
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.Tests.Tween;

public class EasingTests
{
    // Values at t = 0, 0.25, 0.5, 0.75 and 1, worked out from the curves' formulas with overshoot 1.70158.
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.25f, 0.5f, 0.75f, 1f)]
    [InlineData(Ease.InSine, 0f, 0.076120f, 0.292893f, 0.617317f, 1f)]
    [InlineData(Ease.OutSine, 0f, 0.382683f, 0.707107f, 0.923880f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 0.146447f, 0.5f, 0.853553f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0.0625f, 0.25f, 0.5625f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0.4375f, 0.75f, 0.9375f, 1f)]
    [InlineData(Ease.InOutQuad, 0f, 0.125f, 0.5f, 0.875f, 1f)]
    [InlineData(Ease.InCubic, 0f, 0.015625f, 0.125f, 0.421875f, 1f)]
    [InlineData(Ease.OutCubic, 0f, 0.578125f, 0.875f, 0.984375f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 0.0625f, 0.5f, 0.9375f, 1f)]
    [InlineData(Ease.InBack, 0f, -0.064137f, -0.087698f, 0.182590f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0.817410f, 1.087697f, 1.064137f, 1f)]
    [InlineData(Ease.InOutBack, 0f, -0.099682f, 0.5f, 1.099682f, 1f)]
    public void Each_ease_takes_its_values_at_the_quarters_and_a_tween_shows_them(
        Ease ease, float at0, float at25, float at50, float at75, float at100)
    {
        float[] expected = { at0, at25, at50, at75, at100 };
        for (int i = 0; i < expected.Length; i++)
        {
            // Index i stands for time i / 4, so InQuad at i = 1 gives 0.25 squared, 0.0625. The
            // Back curves leave the range 0 to 1, so results must not be clamped.
            Assert.Equal(expected[i], Easing.Evaluate(ease, i / 4f), 5);
        }

        // Quarter-second frames over a one-second tween: the first frame already shows ease(0.25).
        using var world = new TweenWorld(frameTime: 0.25f);
        // No row expects -1, so a tween that never calls its setter cannot pass.
        float value = -1f;
        world.Tweens.To(() => 0f, v => value = v, 1f, 1f).SetEase(ease);
        // Starts at 1 because there is no frame that shows time 0.
        for (int i = 1; i < expected.Length; i++)
        {
            world.Host.RunFrame();
            Assert.Equal(expected[i], value, 5);
        }
    }
}
