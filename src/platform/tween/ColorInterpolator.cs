using System.Numerics;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Tween;

/// <summary>Blends the four channels independently; the back eases may push them outside 0..1 for a moment.</summary>
internal sealed class ColorInterpolator : ITweenInterpolator<Color>
{
    public static readonly ColorInterpolator Instance = new();

    public Color ResolveEnd(Color start, Color end, bool relative) => relative ? ToColor(start.ToVector4() + end.ToVector4()) : end;

    public Color Evaluate(Color start, Color end, float t, int increments)
    {
        Vector4 a = start.ToVector4();
        Vector4 b = end.ToVector4();
        var shift = (b - a) * increments;
        return ToColor(((a + shift) * (1f - t)) + ((b + shift) * t));
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
