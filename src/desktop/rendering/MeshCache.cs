using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Nimbrel.Platform.Rendering.Mesh;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded on first use and again whenever a mesh's version changes.
/// A rebuilt mesh with the same counts is updated in place; other changes replace the upload. Uploads of meshes
/// the program has let go are released by <see cref="Sweep"/>. Lives as long as the window.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineMesh, Entry> _entries = new();
    private readonly List<(WeakReference<EngineMesh> Mesh, Entry Entry)> _all = new();

    /// <summary>The uploaded mesh, or null for an empty one.</summary>
    public Mesh? Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
            _all.Add((new WeakReference<EngineMesh>(mesh), entry));
        }

        if (entry.Version != mesh.Version || !entry.Uploaded)
        {
            Upload(mesh, entry);
        }

        return entry.Uploaded && mesh.TriangleCount > 0 ? entry.Mesh : null;
    }

    /// <summary>Releases the uploads of meshes nothing refers to any more.</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].Mesh.TryGetTarget(out _))
            {
                Release(_all[i].Entry);
                _all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all)
        {
            Release(e);
        }

        _all.Clear();
    }

    private static unsafe void Upload(EngineMesh source, Entry entry)
    {
        entry.Version = source.Version;
        int vertices = source.VertexCount;
        int triangles = source.TriangleCount;
        if (vertices > ushort.MaxValue)
        {
            throw new InvalidOperationException("The mesh '" + source.Name + "' has " + vertices + " vertices; the renderer takes at most 65535.");
        }

        bool colors = source.Colors.Length == vertices && vertices > 0;
        bool sameShape = entry.Uploaded && entry.VertexCount == vertices && entry.TriangleCount == triangles && entry.HasColors == colors;
        if (!sameShape)
        {
            Release(entry);
            if (triangles == 0)
            {
                return;
            }

            var mesh = new Mesh(vertices, triangles);
            mesh.AllocVertices();
            mesh.AllocIndices();
            if (colors)
            {
                mesh.AllocColors();
            }

            Fill(source, mesh.VerticesAs<Vector3>(), colors ? mesh.ColorsAs<Color>() : default, mesh.IndicesAs<ushort>());
            UploadMesh(ref mesh, source.IsReadOnly ? false : true);
            entry.Mesh = mesh;
            entry.Uploaded = true;
            entry.VertexCount = vertices;
            entry.TriangleCount = triangles;
            entry.HasColors = colors;
            return;
        }

        var m = entry.Mesh;
        Fill(source, m.VerticesAs<Vector3>(), colors ? m.ColorsAs<Color>() : default, m.IndicesAs<ushort>());
        UpdateMeshBuffer(m, 0, (ReadOnlySpan<Vector3>)m.VerticesAs<Vector3>(), 0);
        if (colors)
        {
            UpdateMeshBuffer(m, 3, (ReadOnlySpan<Color>)m.ColorsAs<Color>(), 0);
        }

        UpdateMeshBuffer(m, 6, (ReadOnlySpan<ushort>)m.IndicesAs<ushort>(), 0);
    }

    private static void Fill(EngineMesh source, Span<Vector3> vertices, Span<Color> colors, Span<ushort> indices)
    {
        source.Vertices.CopyTo(vertices);
        var c = source.Colors;
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = c[i].ToRaylib();
        }

        // The view's mirror of z turns clockwise game-space fronts clockwise in raylib's space too, where fronts
        // are counter-clockwise: each triangle is reversed on the way.
        var t = source.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            indices[i] = (ushort)t[i];
            indices[i + 1] = (ushort)t[i + 2];
            indices[i + 2] = (ushort)t[i + 1];
        }
    }

    private static void Release(Entry e)
    {
        if (e.Uploaded)
        {
            UnloadMesh(e.Mesh);
            e.Uploaded = false;
        }
    }

    private sealed class Entry
    {
        public Mesh Mesh;
        public bool Uploaded;
        public int Version = -1;
        public int VertexCount;
        public int TriangleCount;
        public bool HasColors;
    }
}
