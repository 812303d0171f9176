using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// A shape's outline on the floor plane: a rectangle in its own frame (cos, sin) with half extents, or a circle,
/// plus the vertical span it occupies. Tilted boxes get the rectangle that bounds their projection.
/// </summary>
internal readonly struct NavFootprint
{
    public readonly float X;
    public readonly float Z;
    public readonly float Cos;
    public readonly float Sin;
    public readonly float HalfA;
    public readonly float HalfB;
    public readonly float Bottom;
    public readonly float Top;

    private NavFootprint(float x, float z, float cos, float sin, float halfA, float halfB, float bottom, float top)
    {
        X = x;
        Z = z;
        Cos = cos;
        Sin = sin;
        HalfA = halfA;
        HalfB = halfB;
        Bottom = bottom;
        Top = top;
    }

    /// <summary>Rounding of the outline: a circle is a zero-size rectangle with a radius.</summary>
    public float Radius { get; init; }

    /// <summary>Half extents of the footprint's world-aligned bounds, grown by <paramref name="grow"/>.</summary>
    public float ExtentX(float grow) => (MathF.Abs(Cos) * HalfA) + (MathF.Abs(Sin) * HalfB) + Radius + grow;

    public float ExtentZ(float grow) => (MathF.Abs(Sin) * HalfA) + (MathF.Abs(Cos) * HalfB) + Radius + grow;

    public static NavFootprint Of(in NavigationShape shape)
    {
        var half = shape.Size * 0.5f;
        if (shape.Kind == NavigationShapeKind.Cylinder)
        {
            float r = MathF.Max(half.X, half.Z);
            return new NavFootprint(shape.Center.X, shape.Center.Z, 1f, 0f, 0f, 0f, shape.Center.Y - half.Y, shape.Center.Y + half.Y) { Radius = r };
        }

        var u = Vector3.Transform(new Vector3(half.X, 0f, 0f), shape.Rotation);
        var v = Vector3.Transform(new Vector3(0f, half.Y, 0f), shape.Rotation);
        var w = Vector3.Transform(new Vector3(0f, 0f, half.Z), shape.Rotation);
        var axis = new Vector2(u.X, u.Z);
        if (axis.LengthSquared() < 1e-8f)
        {
            axis = new Vector2(w.X, w.Z);
        }

        axis = axis.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(axis);
        float cos = axis.X;
        float sin = axis.Y;
        float halfA = Along(u, cos, sin) + Along(v, cos, sin) + Along(w, cos, sin);
        float halfB = Along(u, -sin, cos) + Along(v, -sin, cos) + Along(w, -sin, cos);
        float halfY = MathF.Abs(u.Y) + MathF.Abs(v.Y) + MathF.Abs(w.Y);
        return new NavFootprint(shape.Center.X, shape.Center.Z, cos, sin, halfA, halfB, shape.Center.Y - halfY, shape.Center.Y + halfY);
    }

    /// <summary>Squared distance from a world point on the plane to the footprint (0 inside).</summary>
    public float DistanceSquared(float worldX, float worldZ)
    {
        float dx = worldX - X;
        float dz = worldZ - Z;
        float lx = (dx * Cos) + (dz * Sin);
        float lz = (-dx * Sin) + (dz * Cos);
        float qx = MathF.Max(MathF.Abs(lx) - HalfA, 0f);
        float qz = MathF.Max(MathF.Abs(lz) - HalfB, 0f);
        float squared = (qx * qx) + (qz * qz);
        if (Radius == 0f)
        {
            return squared;
        }

        float d = MathF.Sqrt(squared) - Radius;
        return d <= 0f ? 0f : d * d;
    }

    private static float Along(Vector3 axis, float cos, float sin) => MathF.Abs((axis.X * cos) + (axis.Z * sin));
}
