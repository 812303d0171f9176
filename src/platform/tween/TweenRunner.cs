using System.Numerics;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Tween;

/// <summary>
/// Makes and plays every tween of the run. The engine owns one and calls <see cref="RunFixedStep"/> in each
/// physics step, <see cref="RunUpdate"/> after the components' updates and <see cref="RunLateUpdate"/> after
/// their late updates; whoever makes tweens is handed it. Game-time tweens advance by the scaled frame delta,
/// real-time ones by the unscaled delta, fixed ones by the step length. A tween whose target was destroyed is
/// killed quietly (no callbacks) at its next update; one that throws is logged and killed. A tween made by a
/// component's update moves in that same frame; one made from a tween callback first moves in the next pass.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameClock _clock;
    private readonly RandomSource _random;
    private readonly GameLog _log;
    private readonly List<Tweener> _tweens = new();

    public TweenRunner(GameClock clock, RandomSource random, GameLog log)
    {
        _clock = clock;
        _random = random;
        _log = log;
    }

    /// <summary>Tweens and sequences playing on their own (nested tweens not counted).</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive && !t.IsNested);

    public ValueTweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null) =>
        Add(new ValueTweener<float>(getter, setter, endValue, duration, target, FloatInterpolator.Instance));

    public ValueTweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null) =>
        Add(new ValueTweener<Vector2>(getter, setter, endValue, duration, target, Vector2Interpolator.Instance));

    public ValueTweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null) =>
        Add(new ValueTweener<Vector3>(getter, setter, endValue, duration, target, Vector3Interpolator.Instance));

    public ValueTweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target = null) =>
        Add(new ValueTweener<Color>(getter, setter, endValue, duration, target, ColorInterpolator.Instance));

    /// <summary>Turns a rotation along the shortest arc at constant angular speed.</summary>
    public ValueTweener<Quaternion> To(
        Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration, object? target = null) =>
        Add(new ValueTweener<Quaternion>(getter, setter, endValue, duration, target, QuaternionInterpolator.Instance));

    /// <summary>Tweens Euler angles (degrees) read and written through the getter and setter, the way the mode says.</summary>
    public ValueTweener<Vector3> ToEuler(
        Func<Vector3> getter, Action<Vector3> setter, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast, object? target = null) =>
        Add(new ValueTweener<Vector3>(getter, setter, endAngles, duration, target, EulerInterpolator.For(mode)));

    /// <summary>
    /// Moves a position through <paramref name="waypoints"/>; give <paramref name="rotationSetter"/> to allow
    /// <see cref="PathTweener.SetOrientToPath"/>. Resolution is the length-table samples per segment.
    /// </summary>
    public PathTweener Path(
        Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.CatmullRom, int resolution = 10, Action<Quaternion>? rotationSetter = null, object? target = null) =>
        Add(new PathTweener(getter, setter, rotationSetter, waypoints, duration, type, resolution, target));

    /// <summary>Shakes a rotation (see <see cref="RotationShakeTweener"/>). A duration of 0 or less makes a dead tween and a warning.</summary>
    public RotationShakeTweener ShakeRotation(
        Func<Quaternion> getter, Action<Quaternion> setter, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, object? target = null)
    {
        var shake = new RotationShakeTweener(getter, setter, duration, strength, vibrato, randomness, fadeOut, _random, target);
        if (duration > 0f)
        {
            return Add(shake);
        }

        _log.Warning("A shake needs a duration above 0; nothing shakes.", target);
        shake.Die(notify: false);
        return shake;
    }

    /// <summary>An empty sequence; fill it before the next update.</summary>
    public TweenSequence Sequence() => Add(new TweenSequence());

    /// <summary>
    /// Kills every tween playing on its own whose target is <paramref name="target"/>, leaving the target where it
    /// is, or first sending each to its end (endless ones are just killed). Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void RunUpdate() => Run(TweenUpdateType.Normal, _clock.DeltaTime, _clock.UnscaledDeltaTime);

    public void RunLateUpdate() => Run(TweenUpdateType.Late, _clock.DeltaTime, _clock.UnscaledDeltaTime);

    public void RunFixedStep() => Run(TweenUpdateType.Fixed, _clock.FixedDeltaTime, _clock.FixedDeltaTime);

    private T Add<T>(T tween)
        where T : Tweener
    {
        _tweens.Add(tween);
        return tween;
    }

    private void Run(TweenUpdateType type, float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.IsNested || tween.UpdateType != type)
            {
                continue;
            }

            try
            {
                if (tween.HasDestroyedTarget)
                {
                    tween.Die(notify: false);
                    continue;
                }

                tween.Advance(tween.IsIndependentUpdate ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                _log.Exception(e, tween.Target);
                tween.Die(notify: false);
            }
        }

        _tweens.RemoveAll(t => !t.IsActive || t.IsNested);
    }
}
