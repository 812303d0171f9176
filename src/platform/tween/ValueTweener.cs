namespace Nimbrel.Platform.Tween;

/// <summary>
/// Tweens one value through a getter and a setter: the getter is read once, at start-up ("from the current
/// value"), and the setter is called on every update. Made by <see cref="TweenRunner"/>; eases out-quad unless
/// told otherwise.
/// </summary>
public sealed class ValueTweener<T> : Tweener
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endValue;
    private readonly ITweenInterpolator<T> _interpolator;

    internal ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration, object? target, ITweenInterpolator<T> interpolator)
        : base(duration, target, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _interpolator = interpolator;
    }

    /// <summary>When set, the end value is read as an offset added to the start value at start-up.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>The value captured at start-up.</summary>
    public T StartValue { get; private set; }

    /// <summary>The value the first round ends on, known from start-up.</summary>
    public T EndValue { get; private set; }

    public ValueTweener<T> SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    private protected override void OnStartUp()
    {
        StartValue = _getter();
        EndValue = _interpolator.ResolveEnd(StartValue, _endValue, IsRelative);
    }

    private protected override void Evaluate(int loop, float position) =>
        _setter(_interpolator.Evaluate(StartValue, EndValue, EasedFraction(loop, position), Increments(loop)));
}
