/*
 * Ends a running move in different ways and checks where the object stays and which callbacks
 * fire. Each row runs two frames, ends the tween by target or by destroying its object, then runs
 * further frames to prove that nothing moves or logs any more.
 */
using System.Numerics;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.Tests.Tween;

public class KillTests
{
    public enum Ending
    {
        KillByTarget,
        KillByTargetCompleting,
        DestroyTarget,
    }

    // A linear move from x = 0 to 10 over 1 s, ended half-way.
    [Theory]
    [InlineData(Ending.KillByTarget, 1, 5f, false, true)]
    [InlineData(Ending.KillByTargetCompleting, 1, 10f, true, true)]
    [InlineData(Ending.KillByTargetCompleting, -1, 5f, false, true)]
    [InlineData(Ending.DestroyTarget, 1, 5f, false, false)]
    public void A_tween_ended_early_stays_or_completes_and_never_moves_again(
        Ending ending, int loops, float expectedX, bool completes, bool killCallback)
    {
        using var world = new TweenWorld(frameTime: 0.25f);
        var box = world.NewTransform("box");
        bool completed = false;
        bool killed = false;
        var move = world.Tweens.LocalMove(box, new Vector3(10f, 0f, 0f), 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops)
            .OnComplete(() => completed = true)
            .OnKill(() => killed = true);
        // Two frames of 0.25 s bring the move to x = 5.
        world.Host.RunFrames(2);

        switch (ending)
        {
            case Ending.KillByTarget:
                Assert.Equal(1, world.Tweens.Kill(box));
                break;
            case Ending.KillByTargetCompleting:
                // Completing jumps to the end value 10 and fires OnComplete. With -1 loops there
                // is no end to jump to, so the tween stays at 5 and is only killed.
                Assert.Equal(1, world.Tweens.Kill(box, complete: true));
                break;
            default:
                // Destroying the object retires the tween without its OnKill callback, unlike both
                // kill calls.
                world.Engine.World.DestroyImmediate(box.SceneObject);
                break;
        }

        // A further full second is longer than the move had left, so a surviving tween would show
        // up in the position.
        world.Host.RunFrames(4);
        Assert.Equal(expectedX, box.LocalPosition.X, 4);
        Assert.Equal(completes, completed);
        Assert.Equal(killCallback, killed);
        Assert.False(move.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
        // A tween that still touched a destroyed transform could betray itself only in the log, so
        // that is checked as well.
        Assert.Equal(0, world.Engine.Memory.Count(LogLevel.Exception) + world.Engine.Memory.Count(LogLevel.Warning));
    }
}
