/*
 * Checks the geometry of the built-in shapes and the rules for meshes filled at run time. The
 * shape test takes bounds from the Primitives table and also tests the winding of each triangle.
 * The other tests fill a Mesh in the order it needs, vertices before the triangles that index
 * them, or confirm that a bad list or a change to a shared shape throws.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each row holds a kind and the lowest and highest corner of its bounds; the capsule, for
    /// example, is 2 high and 1 wide.
    /// </summary>
    public static TheoryData<MeshKind, Vector3, Vector3> Primitives => new()
    {
        { MeshKind.Cube, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshKind.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshKind.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { MeshKind.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { MeshKind.Plane, new(-5f, 0f, -5f), new(5f, 0f, 5f) },
        { MeshKind.Quad, new(-0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_size_and_every_face_fronts_outward(MeshKind kind, Vector3 min, Vector3 max)
    {
        var mesh = PrimitiveMeshes.Get(kind);
        var v = mesh.Vertices.ToArray();
        var t = mesh.Triangles.ToArray();

        // Folding with Vector3.Min and Max works per component, which gives the corners of the
        // bounding box.
        AssertNear(min, v.Aggregate(Vector3.Min));
        AssertNear(max, v.Aggregate(Vector3.Max));
        // The flat shapes lie in a plane through the origin, so a triangle's centre says nothing
        // about its front; they need a fixed direction. Zero marks the closed shapes.
        var outward = kind switch { MeshKind.Plane => Vector3.UnitY, MeshKind.Quad => -Vector3.UnitZ, _ => Vector3.Zero };
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // The closed shapes surround the origin, so the direction from it to the triangle's
            // centre points outward.
            var away = outward == Vector3.Zero ? (a + b + c) / 3f : outward;
            // The cross product of two edges gives the side the winding faces; a positive dot
            // product means that side is the outer one.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), away) > 0f, $"{kind} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void A_run_time_mesh_takes_vertex_and_triangle_lists_and_recomputes_normals()
    {
        var mesh = new Mesh("Fan");
        int version = mesh.Version;

        mesh.SetVertices([Vector3.Zero, new(0, 0, 1), new(1, 0, 0)]);
        // The edges run along z and then x, and z × x is +y, which is the normal expected below.
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();

        // Only a rise is required, not a fixed amount per change.
        Assert.True(mesh.Version > version);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.All(mesh.Normals.ToArray(), n => AssertNear(Vector3.UnitY, n));
    }

    /// <summary>
    /// In turn: a count that is not a multiple of three, an index past the last vertex (2), and a
    /// negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Triangle_lists_that_do_not_fit_the_vertices_are_refused(int[] triangles)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);

        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => mesh.SetTriangles(triangles));
    }

    [Fact]
    public void The_shared_primitives_refuse_changes()
    {
        Assert.Throws<InvalidOperationException>(() => PrimitiveMeshes.Cube.SetVertices([Vector3.Zero]));
    }

    /// <summary>
    /// Compares by distance, because computed positions and normals carry small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
