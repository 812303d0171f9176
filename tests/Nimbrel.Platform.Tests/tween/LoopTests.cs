/*
 * Checks how repeated tweens behave from round to round, by running the loop in quarter-second
 * frames and comparing the value after each. The first test covers finite Yoyo, Incremental and
 * Restart loops with their callbacks; the second covers an endless rotation, where float drift and
 * the direction of turning matter.
 */
using System.Numerics;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.Tests.Tween;

public class LoopTests
{
    // A tween from 0 to 10 over 1 s, sampled every quarter second until it has completed.
    [Theory]
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f })]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Yoyo, 2, Ease.OutQuad, new[] { 4.375f, 7.5f, 9.375f, 10f, 9.375f, 7.5f, 4.375f, 0f })]
    [InlineData(LoopType.Incremental, 3, Ease.Linear, new[] { 2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 22.5f, 25f, 27.5f, 30f })]
    [InlineData(LoopType.Restart, 2, Ease.Linear, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    public void Rounds_play_in_order_and_the_last_one_completes(LoopType loopType, int loops, Ease ease, float[] expected)
    {
        using var world = new TweenWorld(frameTime: 0.25f);
        float value = 0f;
        int rounds = 0;
        int completions = 0;
        var tween = world.Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .OnStepComplete(() => rounds++)
            .OnComplete(() => completions++);

        // Restart shows 0 at frame four, since the boundary already belongs to the next round,
        // while the final round stops on 10. Yoyo also plays its easing backwards: OutQuad returns
        // through 9.375, not 5.625.
        foreach (float x in expected)
        {
            world.Host.RunFrame();
            Assert.Equal(x, value, 4);
        }

        // The step callback fires for every round including the last, whereas completion fires
        // once for the whole tween.
        Assert.Equal(loops, rounds);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        world.Host.RunFrames(4);
        Assert.Equal(expected[^1], value, 4);
    }

    [Fact]
    public void Endless_incremental_full_turns_keep_turning_the_same_way()
    {
        using var world = new TweenWorld(frameTime: 0.25f);
        var wheel = world.NewTransform("wheel");
        // A turn of 360 degrees ends on the orientation it began with, so the angle itself has to
        // be interpolated; a shortest-path rotation would not move at all.
        var spin = world.Tweens.LocalRotate(wheel, new Vector3(360f, 0f, 0f), 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);

        // +90 of pitch tilts forward down to -y; a half turn looks back along -z.
        var quarter = -Vector3.UnitY;
        var half = -Vector3.UnitZ;
        // Six frames make one and a half turns. Turning backwards would show up in the first
        // entry, and reversing after a round in the fifth.
        var expected = new[] { quarter, half, Vector3.UnitY, Vector3.UnitZ, quarter, half };
        foreach (var forward in expected)
        {
            world.Host.RunFrame();
            AssertClose(forward, Vector3.Transform(Vector3.UnitZ, wheel.LocalRotation));
        }

        // 101.5 turns later it is still turning, half a turn round.
        world.Host.RunFrames(400);
        // 6 + 400 frames of 0.25 s give 406 / 4 = 101.5 rounds of one second.
        Assert.True(spin.IsActive);
        Assert.Equal(101.5f, spin.Elapsed, 3);
        AssertClose(half, wheel.Forward);
    }

    /// <summary>
    /// Compares by distance, because directions computed from a rotation carry rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
