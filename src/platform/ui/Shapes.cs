/*
 * Builds point-in-shape predicates: each factory captures its parameters and returns a function
 * that tests one point. Star precomputes its outline and hands it to Polygon, while Except and
 * Union combine other predicates, so shapes nest freely. Round shapes compare squared distances,
 * which avoids a square root, and count their edge as inside.
 */
using System.Numerics;

namespace Nimbrel.Platform.UI;

/// <summary>Inside-tests for the shapes icons are painted from, in a unit square with y up.</summary>
public static class Shapes
{
    public static Func<Vector2, bool> Circle(float cx, float cy, float r) => p => Vector2.DistanceSquared(p, new(cx, cy)) <= r * r;

    public static Func<Vector2, bool> Ring(float cx, float cy, float inner, float outer) =>
        p => Vector2.DistanceSquared(p, new(cx, cy)) is var d && d <= outer * outer && d >= inner * inner;

    /// <summary>A thick segment with round ends.</summary>
    public static Func<Vector2, bool> Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment, giving the round ends; the floor avoids
        // 0/0 when a equals b, leaving a circle.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.DistanceSquared(p, a + (ab * t)) <= radius * radius;
    };

    public static Func<Vector2, bool> RoundedRect(float x, float y, float w, float h, float r) => p =>
    {
        // Nearest point of the rectangle shrunk by r, so only corners are cut; Math.Clamp throws
        // if r exceeds half of w or h.
        var q = new Vector2(Math.Clamp(p.X, x + r, x + w - r), Math.Clamp(p.Y, y + r, y + h - r));
        return p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h && Vector2.DistanceSquared(p, q) <= r * r;
    };

    /// <summary>Even-odd fill of a closed polygon.</summary>
    public static Func<Vector2, bool> Polygon(params Vector2[] points) => p =>
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // The strict comparison counts a shared vertex once and skips horizontal edges, so the
            // division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    };

    /// <summary>A star of <paramref name="points"/> tips around a centre.</summary>
    public static Func<Vector2, bool> Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Starts at the top; 5 tips give 10 vertices, 36 degrees apart, alternating outer and
            // inner.
            float a = (MathF.PI / 2f) + (i * MathF.PI / points);
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return Polygon(v);
    }

    public static Func<Vector2, bool> Except(Func<Vector2, bool> shape, Func<Vector2, bool> hole) => p => shape(p) && !hole(p);

    public static Func<Vector2, bool> Union(params Func<Vector2, bool>[] shapes) => p => shapes.Any(s => s(p));
}
