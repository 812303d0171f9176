/*
 * Resolves a Vector3 tween's end value, then blends start to end by eased progress.
 */
using System.Numerics;

namespace Nimbrel.Platform.Tween;

internal sealed class Vector3Interpolator : ITweenInterpolator<Vector3>
{
    public static readonly Vector3Interpolator Instance = new();

    public Vector3 ResolveEnd(Vector3 start, Vector3 end, bool relative) => relative ? start + end : end;

    public Vector3 Evaluate(Vector3 start, Vector3 end, float t, int increments)
    {
        var shift = (end - start) * increments;
        // t is not clamped, so an ease beyond 1 overshoots the end.
        return ((start + shift) * (1f - t)) + ((end + shift) * t);
    }
}
