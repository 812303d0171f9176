using System.Numerics;
using System.Runtime.CompilerServices;
using Nimbrel.Platform.Rendering;
using EngineMesh = Nimbrel.Platform.Rendering.Mesh;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// Tells whether a renderer can show in the camera's view this frame: its mesh's bounding box (worked out once
/// per mesh version) placed, turned and scaled by the renderer's world matrix, against the six planes of the view
/// volume in game space. A box leaves out the long walls and flat floors that a sphere around them would keep.
/// Conservative: a box that touches the volume counts as visible.
/// </summary>
internal sealed class FrustumCuller
{
    private readonly ConditionalWeakTable<EngineMesh, Bounds> _bounds = new();
    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Takes the view volume of <paramref name="camera"/> for a picture of the given aspect.</summary>
    public void Begin(Camera camera, float aspect) => Begin(camera.ViewMatrix * camera.ProjectionMatrix(aspect));

    /// <summary>Takes the volume of a view and projection (row vectors, depth 0 .. 1), such as the key light's.</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalize(w + x);
        _planes[1] = Normalize(w - x);
        _planes[2] = Normalize(w + y);
        _planes[3] = Normalize(w - y);
        _planes[4] = Normalize(z);
        _planes[5] = Normalize(w - z);
    }

    public bool IsVisible(MeshRenderer renderer) => IsVisible(renderer.Mesh, renderer.Transform.LocalToWorldMatrix);

    public bool IsVisible(EngineMesh mesh, Matrix4x4 world)
    {
        var bounds = BoundsOf(mesh);
        var centre = new Vector4(Vector3.Transform(bounds.Centre, world), 1f);

        // The box's half sizes along its own axes, in game space.
        var x = new Vector3(world.M11, world.M12, world.M13) * bounds.Half.X;
        var y = new Vector3(world.M21, world.M22, world.M23) * bounds.Half.Y;
        var z = new Vector3(world.M31, world.M32, world.M33) * bounds.Half.Z;
        foreach (var plane in _planes)
        {
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            float reach = MathF.Abs(Vector3.Dot(normal, x)) + MathF.Abs(Vector3.Dot(normal, y)) + MathF.Abs(Vector3.Dot(normal, z));
            if (Vector4.Dot(plane, centre) < -reach)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsVisible(Vector3 centre, float radius)
    {
        var point = new Vector4(centre, 1f);
        foreach (var plane in _planes)
        {
            if (Vector4.Dot(plane, point) < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector4 Normalize(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();

    private Bounds BoundsOf(EngineMesh mesh)
    {
        if (_bounds.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
        {
            return known;
        }

        var vertices = mesh.Vertices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var bounds = vertices.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero, mesh.Version) : new Bounds((min + max) / 2f, (max - min) / 2f, mesh.Version);
        _bounds.AddOrUpdate(mesh, bounds);
        return bounds;
    }

    private sealed record Bounds(Vector3 Centre, Vector3 Half, int Version);
}
