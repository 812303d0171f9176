/*
 * Runs three equal tweens side by side, one on game time, one on fixed updates and one on real
 * time, first with the clock frozen and then with it running.
 */
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.Tests.Tween;

public class TimeScaleTests
{
    [Fact]
    public void Game_time_tweens_freeze_under_time_scale_0_while_real_time_ones_run_on()
    {
        using var world = new TweenWorld(frameTime: 0.25f);
        float game = 0f;
        float fixedStep = 0f;
        float real = 0f;
        var gameTween = world.Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        var fixedTween = world.Tweens.To(() => fixedStep, v => fixedStep = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdateType.Fixed);
        world.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        world.Engine.Clock.TimeScale = 0f;
        world.Host.RunFrames(2);
        Assert.Equal((0f, 0f, 0.5f), (game, fixedStep, real));
        // Frozen tweens must not even start, so their start values are not read until time moves.
        Assert.False(gameTween.IsStarted);
        Assert.False(fixedTween.IsStarted);

        world.Engine.Clock.TimeScale = 1f;
        world.Host.RunFrames(2);
        Assert.Equal(0.5f, game, 5);
        // This one advances in fixed steps instead of frames, so it is held to fewer decimals.
        Assert.Equal(0.5f, fixedStep, 3);
        // Real time counted all four frames, 4 * 0.25 = 1 s, so this tween is done.
        Assert.Equal(1f, real);
    }
}
