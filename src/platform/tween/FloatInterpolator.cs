/*
 * Supplies the float arithmetic for value tweens through one shared, stateless instance.
 */
namespace Nimbrel.Platform.Tween;

internal sealed class FloatInterpolator : ITweenInterpolator<float>
{
    public static readonly FloatInterpolator Instance = new();

    public float ResolveEnd(float start, float end, bool relative) => relative ? start + end : end;

    public float Evaluate(float start, float end, float t, int increments)
    {
        float shift = (end - start) * increments;
        // Weighting both ends gives exactly end at t = 1 when shift is 0.
        return ((start + shift) * (1f - t)) + ((end + shift) * t);
    }
}
