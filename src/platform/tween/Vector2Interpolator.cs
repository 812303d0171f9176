/*
 * Resolves a Vector2 tween's end value once, then blends start to end for each round.
 */
using System.Numerics;

namespace Nimbrel.Platform.Tween;

internal sealed class Vector2Interpolator : ITweenInterpolator<Vector2>
{
    public static readonly Vector2Interpolator Instance = new();

    public Vector2 ResolveEnd(Vector2 start, Vector2 end, bool relative) => relative ? start + end : end;

    public Vector2 Evaluate(Vector2 start, Vector2 end, float t, int increments)
    {
        // From 0 to 10 with 2 increments, the round runs from 20 to 30.
        var shift = (end - start) * increments;
        return ((start + shift) * (1f - t)) + ((end + shift) * t);
    }
}
