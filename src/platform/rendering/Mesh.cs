using System.Numerics;
using System.Runtime.InteropServices;

namespace Nimbrel.Platform.Rendering;

/// <summary>
/// Triangle geometry in game space: vertices, an index list of triangles (three per triangle, clockwise when seen
/// from the front), normals and optional vertex colours. A run-time mesh is rebuilt by setting new lists; each
/// change bumps <see cref="Version"/> so the renderer uploads it again. The built-in primitives are shared and
/// read-only.
/// </summary>
public sealed class Mesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    internal Mesh(string name, MeshKind kind, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
        : this(name)
    {
        Kind = kind;
        _vertices.AddRange(vertices);
        _triangles.AddRange(triangles);
        RecalculateNormals();
        IsReadOnly = true;
    }

    public string Name { get; set; }

    public MeshKind Kind { get; } = MeshKind.Custom;

    /// <summary>True for the shared primitives, which refuse changes.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Rises on every change of the geometry.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _triangles.Count / 3;

    public ReadOnlySpan<Vector3> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(_normals);

    /// <summary>Per-vertex colours, empty when the mesh has none (then it is drawn in the renderer's colour).</summary>
    public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(_colors);

    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(_triangles);

    public void Clear()
    {
        EnsureWritable();
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _triangles.Clear();
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        EnsureWritable();
        _vertices.Clear();
        _vertices.AddRange(vertices);
        Version++;
    }

    public void SetVertices(IEnumerable<Vector3> vertices)
    {
        EnsureWritable();
        _vertices.Clear();
        _vertices.AddRange(vertices);
        Version++;
    }

    /// <summary>Sets the triangles; every index must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        EnsureWritable();
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle list needs three indices per triangle.", nameof(triangles));
        }

        foreach (int i in triangles)
        {
            if (i < 0 || i >= _vertices.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), "Index " + i + " is outside the " + _vertices.Count + " vertices.");
            }
        }

        _triangles.Clear();
        _triangles.AddRange(triangles);
        Version++;
    }

    public void SetTriangles(IEnumerable<int> triangles) => SetTriangles(triangles.ToArray());

    /// <summary>One colour per vertex; an empty list removes them.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        EnsureWritable();
        if (colors.Length != 0 && colors.Length != _vertices.Count)
        {
            throw new ArgumentException("A mesh needs one colour per vertex.", nameof(colors));
        }

        _colors.Clear();
        _colors.AddRange(colors);
        Version++;
    }

    /// <summary>Averages the face normals (cross(b − a, c − a), pointing out of the front) at each vertex.</summary>
    public void RecalculateNormals()
    {
        _normals.Clear();
        for (int i = 0; i < _vertices.Count; i++)
        {
            _normals.Add(Vector3.Zero);
        }

        var normals = CollectionsMarshal.AsSpan(_normals);
        var v = Vertices;
        var t = Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            normals[t[i]] += n;
            normals[t[i + 1]] += n;
            normals[t[i + 2]] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        Version++;
    }

    public override string ToString() => Name;

    private void EnsureWritable()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException("The primitive mesh '" + Name + "' is shared and cannot be changed; make a new Mesh.");
        }
    }
}
