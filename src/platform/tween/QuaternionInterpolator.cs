using System.Numerics;

namespace Nimbrel.Platform.Tween;

/// <summary>
/// Turns along the shortest arc from start to end at constant angular speed. A relative end is applied in the
/// start's own frame (start · end).
/// </summary>
internal sealed class QuaternionInterpolator : ITweenInterpolator<Quaternion>
{
    public static readonly QuaternionInterpolator Instance = new();

    public Quaternion ResolveEnd(Quaternion start, Quaternion end, bool relative) =>
        relative ? Quaternion.Normalize(start * end) : end;

    public Quaternion Evaluate(Quaternion start, Quaternion end, float t, int increments)
    {
        if (increments == 0 && t == 1f)
        {
            return end;
        }

        var step = Quaternion.Normalize(Quaternion.Inverse(start) * end);
        if (step.W < 0f)
        {
            step = Quaternion.Negate(step);
        }

        float half = MathF.Acos(Math.Clamp(step.W, -1f, 1f));
        float sin = MathF.Sin(half);
        if (sin < 1e-6f)
        {
            return start;
        }

        var axis = new Vector3(step.X, step.Y, step.Z) / sin;
        return Quaternion.Normalize(start * Quaternion.CreateFromAxisAngle(axis, 2f * half * (increments + t)));
    }
}
