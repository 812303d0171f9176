using System.Numerics;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;

namespace Nimbrel.LevelGenerator.Checks;

/// <summary>
/// A collider's outline on the floor plane with the heights it spans: a rectangle in its own frame, rounded by a
/// radius (a circle is a rectangle of no size). Tilted boxes take the rectangle that bounds their projection.
/// </summary>
public readonly record struct Footprint(Vector2 Center, Vector2 Axis, float HalfA, float HalfB, float Radius, float Bottom, float Top)
{
    /// <summary>Spheres and upright capsules become circles, as the navigation bake takes them.</summary>
    public static Footprint Of(in ColliderShapeInfo info) => Of(ColliderGeometrySource.ToShape(info));

    public static Footprint Of(in NavigationShape shape)
    {
        var half = shape.Size * 0.5f;
        var center = new Vector2(shape.Center.X, shape.Center.Z);
        if (shape.Kind == NavigationShapeKind.Cylinder)
        {
            return new Footprint(center, Vector2.UnitX, 0f, 0f, MathF.Max(half.X, half.Z), shape.Center.Y - half.Y, shape.Center.Y + half.Y);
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
        var across = new Vector2(-axis.Y, axis.X);
        float halfA = Along(u, axis) + Along(v, axis) + Along(w, axis);
        float halfB = Along(u, across) + Along(v, across) + Along(w, across);
        float halfY = MathF.Abs(u.Y) + MathF.Abs(v.Y) + MathF.Abs(w.Y);
        return new Footprint(center, axis, halfA, halfB, 0f, shape.Center.Y - halfY, shape.Center.Y + halfY);
    }

    /// <summary>The same outline moved along the floor by <paramref name="offset"/>.</summary>
    public Footprint Moved(Vector2 offset) => this with { Center = Center + offset };

    /// <summary>
    /// How far the two reach into each other across the floor plane; zero or less when they are apart or only
    /// touch, and zero when their heights do not meet.
    /// </summary>
    public float Depth(in Footprint other)
    {
        if (MathF.Min(Top, other.Top) <= MathF.Max(Bottom, other.Bottom))
        {
            return 0f;
        }

        var a = Corners();
        var b = other.Corners();
        float overlap = MathF.Min(MinOverlap(a, b, Axis), MinOverlap(a, b, other.Axis));
        float rounding = Radius + other.Radius;
        return overlap >= 0f ? overlap + rounding : rounding - Distance(a, b);
    }

    private Vector2[] Corners()
    {
        var a = Axis * HalfA;
        var b = new Vector2(-Axis.Y, Axis.X) * HalfB;
        return [Center + a + b, Center - a + b, Center - a - b, Center + a - b];
    }

    // The least push along the frame's two axes that parts the two outlines' shadows; negative when one axis
    // already parts them.
    private static float MinOverlap(Vector2[] a, Vector2[] b, Vector2 axis)
    {
        float least = float.PositiveInfinity;
        foreach (var n in new[] { axis, new Vector2(-axis.Y, axis.X) })
        {
            var (aMin, aMax) = Shadow(a, n);
            var (bMin, bMax) = Shadow(b, n);
            least = MathF.Min(least, MathF.Min(aMax - bMin, bMax - aMin));
        }

        return least;
    }

    private static (float Min, float Max) Shadow(Vector2[] corners, Vector2 n)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (var c in corners)
        {
            float d = Vector2.Dot(c, n);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return (min, max);
    }

    // Between two rectangles that do not meet, the nearest points lie on a corner of one of them.
    private static float Distance(Vector2[] a, Vector2[] b)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                best = MathF.Min(best, ToSegment(a[i], b[j], b[(j + 1) % 4]));
                best = MathF.Min(best, ToSegment(b[j], a[i], a[(i + 1) % 4]));
            }
        }

        return best;
    }

    private static float ToSegment(Vector2 p, Vector2 s, Vector2 e)
    {
        var d = e - s;
        float length = d.LengthSquared();
        float t = length < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - s, d) / length, 0f, 1f);
        return Vector2.Distance(p, s + (t * d));
    }

    private static float Along(Vector3 v, Vector2 axis) => MathF.Abs((v.X * axis.X) + (v.Z * axis.Y));
}
