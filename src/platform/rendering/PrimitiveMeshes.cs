/*
 * Builds six primitive meshes once, when the static fields are initialised, and hands out those
 * same instances through the fields or Get, so a change to one would show in each renderer using
 * it. Every build method computes corner positions and feeds them to a fresh Builder, which fixes
 * the winding of each triangle from an outward direction. The build methods can therefore list
 * corners without caring which way round they run.
 */
using System.Numerics;

namespace Nimbrel.Platform.Rendering;

/// <summary>
/// The shared, read-only primitive meshes, low-poly and centred on the origin: a unit cube, a sphere of diameter
/// 1, a capsule and a cylinder 2 tall and 1 wide, a 10 × 10 plane at y = 0 facing up, and a 1 × 1 quad facing −z.
/// </summary>
public static class PrimitiveMeshes
{
    private const int Slices = 12;
    /// <summary>
    /// Must be even: BuildRound takes row Rings / 2 as the equator, where phi is exactly a quarter
    /// turn (4 of 8).
    /// </summary>
    private const int Rings = 8;

    public static readonly Mesh Cube = BuildCube();
    public static readonly Mesh Sphere = BuildRound("Sphere", MeshKind.Sphere, 0.5f, 0f);
    public static readonly Mesh Capsule = BuildRound("Capsule", MeshKind.Capsule, 0.5f, 1f);
    public static readonly Mesh Cylinder = BuildCylinder();
    public static readonly Mesh Plane = BuildFlat("Plane", MeshKind.Plane, 10f, Vector3.UnitY);
    public static readonly Mesh Quad = BuildFlat("Quad", MeshKind.Quad, 1f, -Vector3.UnitZ);

    /// <summary>
    /// Custom, which is also the enum's default value, has no shared mesh and throws, as does an
    /// undefined value.
    /// </summary>
    public static Mesh Get(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Cube,
        MeshKind.Sphere => Sphere,
        MeshKind.Capsule => Capsule,
        MeshKind.Cylinder => Cylinder,
        MeshKind.Plane => Plane,
        MeshKind.Quad => Quad,
        _ => throw new ArgumentException("Custom meshes are built with new Mesh().", nameof(kind)),
    };

    private static Mesh BuildCube()
    {
        var b = new Builder();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                // The two other axes in cyclic order, as half edges. For axis 0 and sign 1 the
                // face centre is (0.5, 0, 0) and the corners lie at y and z of ±0.5. With sign -1
                // the same corner order would face inward, and Builder turns it round.
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }

        return b.Build("Cube", MeshKind.Cube);
    }

    // A sphere when halfLength is 0, else a capsule: two hemispheres pulled apart, the equator row doubled so a
    // straight band joins them.
    private static Mesh BuildRound(string name, MeshKind kind, float radius, float halfLength)
    {
        // How far each hemisphere's centre moves from the origin: 0.5 for the capsule (1 - 0.5),
        // putting its top at y = 1, and 0 for the sphere, where the difference is negative.
        float shift = MathF.Max(halfLength - radius, 0f);
        var rows = new List<(float Phi, float Y)>();
        for (int ring = 0; ring <= Rings; ring++)
        {
            float phi = MathF.PI * ring / Rings;
            if (ring == Rings / 2 && shift > 0)
            {
                rows.Add((phi, shift));
                rows.Add((phi, -shift));
            }
            else
            {
                rows.Add((phi, ring < Rings / 2 ? shift : -shift));
            }
        }

        Vector3 Point(int row, int slice)
        {
            var (phi, y) = rows[row];
            // Slice 0 points along +z. A slice equal to Slices is a full turn and lands on slice 0
            // again, up to rounding, so callers can pass s + 1 without wrapping it.
            float theta = 2f * MathF.PI * slice / Slices;
            float r = MathF.Sin(phi) * radius;
            return new Vector3(r * MathF.Sin(theta), (MathF.Cos(phi) * radius) + y, r * MathF.Cos(theta));
        }

        var b = new Builder();
        for (int row = 0; row < rows.Count - 1; row++)
        {
            for (int s = 0; s < Slices; s++)
            {
                var a = Point(row, s);
                var c = Point(row + 1, s + 1);
                // In the first row all points meet at the top pole, so this triangle would have no
                // area; the second is skipped at the bottom pole for the same reason.
                if (row > 0)
                {
                    b.Triangle(a, Point(row, s + 1), c);
                }

                if (row < rows.Count - 2)
                {
                    b.Triangle(a, c, Point(row + 1, s));
                }
            }
        }

        return b.Build(name, kind);
    }

    private static Mesh BuildCylinder()
    {
        var b = new Builder();
        for (int s = 0; s < Slices; s++)
        {
            float t0 = 2f * MathF.PI * s / Slices;
            float t1 = 2f * MathF.PI * (s + 1) / Slices;
            var p0 = new Vector3(MathF.Sin(t0) * 0.5f, 0, MathF.Cos(t0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(t1) * 0.5f, 0, MathF.Cos(t1) * 0.5f);
            var up = Vector3.UnitY;
            // The sum of two neighbouring rim points, both at y = 0, points through the middle of
            // the side face, which serves as its outward direction.
            b.Quad(p0 + up, p1 + up, p1 - up, p0 - up, Vector3.Normalize(p0 + p1));
            b.Triangle(up, p0 + up, p1 + up, up);
            b.Triangle(-up, p1 - up, p0 - up, -up);
        }

        return b.Build("Cylinder", MeshKind.Cylinder);
    }

    /// <summary>
    /// The normal picks the layout: exactly UnitY lies flat in xz, anything else stands in xy.
    /// There it only decides the winding, so it must have a z part to have an effect.
    /// </summary>
    private static Mesh BuildFlat(string name, MeshKind kind, float size, Vector3 normal)
    {
        var b = new Builder();
        float h = size / 2f;
        if (normal == Vector3.UnitY)
        {
            b.Quad(new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h), normal);
        }
        else
        {
            b.Quad(new(-h, -h, 0), new(h, -h, 0), new(h, h, 0), new(-h, h, 0), normal);
        }

        return b.Build(name, kind);
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    // Collects a triangle soup and orders each triangle so that cross(b − a, c − a) points outward.
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<int> _triangles = new();

        /// <summary>
        /// Uses the centroid as the outward direction, which holds only for convex shapes around
        /// the origin, such as the sphere and capsule.
        /// </summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c) => Triangle(a, b, c, (a + b + c) / 3f);

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            // A negative dot product means the triangle faces inward, and swapping two corners
            // reverses it. The plane's first triangle has a cross product of (0, -100, 0) against
            // an up normal, so it is swapped.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
            {
                (b, c) = (c, b);
            }

            foreach (var p in new[] { a, b, c })
            {
                // Corners are never shared: the index is taken before the vertex is added, so
                // indices simply run 0, 1, 2 and on.
                _triangles.Add(_vertices.Count);
                _vertices.Add(p);
            }
        }

        /// <summary>
        /// Corners must go round the edge in order, either way, because the split runs along the
        /// diagonal from a to c.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        /// <summary>
        /// Passes on the builder's own lists; each build method uses its builder for one mesh and
        /// adds nothing afterwards.
        /// </summary>
        public Mesh Build(string name, MeshKind kind) => new(name, kind, _vertices, _triangles);
    }
}
