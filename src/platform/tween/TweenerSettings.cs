namespace Nimbrel.Platform.Tween;

/// <summary>
/// Fluent settings for any tween or sequence; each returns the tween itself. Timing settings belong to the
/// sequence once a tween is nested, so setting them then throws. A callback setter replaces the callback before.
/// </summary>
public static class TweenerSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tweener
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait, in the tween's own time, before start-up.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tweener
    {
        ThrowIfNested(tween);
        tween.Delay = MathF.Max(seconds, 0f);
        return tween;
    }

    /// <summary>Number of rounds (-1 for ever; 0 and 1 both play once) and how each round begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tweener
    {
        ThrowIfNested(tween);
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>True: advance by real time, unaffected by the game's time scale (and by a pause at time scale 0).</summary>
    public static T SetUpdate<T>(this T tween, bool independentUpdate)
        where T : Tweener
    {
        tween.IsIndependentUpdate = independentUpdate;
        return tween;
    }

    public static T SetUpdate<T>(this T tween, TweenUpdateType updateType, bool independentUpdate = false)
        where T : Tweener
    {
        tween.UpdateType = updateType;
        tween.IsIndependentUpdate = independentUpdate;
        return tween;
    }

    /// <summary>Ties the tween to an object for kill-by-target and for the destroyed-target rule.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tweener
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called once, right after the start values are captured.</summary>
    public static T OnStart<T>(this T tween, Action callback)
        where T : Tweener
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Called after every move of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tweener
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of every round.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback)
        where T : Tweener
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the last round ends (each time, for a tween replayed inside a looping sequence).</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tweener
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed, by code or after completing; not when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tweener
    {
        tween.KillCallback = callback;
        return tween;
    }

    private static void ThrowIfNested(Tweener tween)
    {
        if (tween.IsNested)
        {
            throw new InvalidOperationException("A nested tween's timing belongs to its sequence.");
        }
    }
}
