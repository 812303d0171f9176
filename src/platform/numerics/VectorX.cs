using System.Numerics;

namespace Nimbrel.Platform.Numerics;

/// <summary>
/// Vector helpers with the engine's conventions: angles in degrees, normalising a tiny vector gives zero (never
/// NaN), interpolation clamps t to 0..1. Pure functions, no state.
/// </summary>
public static class VectorX
{
    /// <summary>v / |v|, or the zero vector when |v| is at most 1e-5.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * MathX.Clamp01(t));

    /// <summary>Steps from current towards target by at most maxDistance, landing exactly on the target.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float length = delta.Length();
        if (length == 0f || (maxDistance >= 0f && length <= maxDistance))
        {
            return target;
        }

        return current + (delta / length * maxDistance);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength) =>
        v.LengthSquared() > maxLength * maxLength ? Vector3.Normalize(v) * maxLength : v;

    /// <summary>Unsigned angle between two directions, in [0, 180]; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rotations.Rad2Deg;
    }

    /// <summary>The angle from one direction to another, positive when the turn is clockwise seen down the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * MathX.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float squared = normal.LengthSquared();
        return squared < 1e-15f ? v : v - (normal * (Vector3.Dot(v, normal) / squared));
    }
}
