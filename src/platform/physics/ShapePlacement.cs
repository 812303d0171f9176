using System.Numerics;

namespace Nimbrel.Platform.Physics;

/// <summary>A collider's pose and size in its body's frame, kept to notice when an animated child moved it.</summary>
internal readonly record struct ShapePlacement(Vector3 Offset, Quaternion Rotation, Vector3 Size)
{
    private const float Tolerance = 1e-4f;

    public bool Near(in ShapePlacement other) =>
        Vector3.DistanceSquared(Offset, other.Offset) < Tolerance * Tolerance &&
        Vector3.DistanceSquared(Size, other.Size) < Tolerance * Tolerance &&
        MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - Tolerance * Tolerance;
}
