namespace Nimbrel.Platform.Tween;

/// <summary>The arithmetic a value tween needs for one kind of value.</summary>
internal interface ITweenInterpolator<T>
{
    /// <summary>The value the tween really ends on, worked out at start-up from the start and the given end.</summary>
    T ResolveEnd(T start, T end, bool relative);

    /// <summary>
    /// The value at eased progress t (which may leave 0..1) of the round shifted by whole changes; with no shift,
    /// t = 0 gives start and t = 1 gives end exactly.
    /// </summary>
    T Evaluate(T start, T end, float t, int increments);
}
