using System.Numerics;
using System.Runtime.InteropServices;
using Nimbrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Nimbrel.Platform.Rendering.Mesh;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// Draws the scene's meshes from the main camera with the lit shader, leaving out those outside the view: opaque
/// renderers first, grouped by mesh into one instanced call each, near to far; outlines as a slightly larger back-face hull,
/// grouped the same way, both without blending; then transparent renderers far to near, blended, without depth writes. Call inside the 3D pass.
/// The grouping is kept while the snapshot and every renderer's mesh, see-through state and outline stay.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>The key light's direction when the scene has none.</summary>
    public static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    private readonly LitShader _lit = new();
    private LitShader _current = null!;
    private readonly MeshCache _meshes = new();
    private readonly FrustumCuller _culler = new();
    private readonly List<DrawList> _lists = new();
    private readonly List<DrawList> _outlineLists = new();
    private readonly Dictionary<EngineMesh, DrawList> _byMesh = new();
    private readonly Dictionary<EngineMesh, DrawList> _outlineByMesh = new();
    private readonly List<(EngineMesh Mesh, bool Transparent, bool Outline)> _grouped = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    private int _groupedVersion = -1;

    public MeshCache Meshes => _meshes;

    /// <summary>The view volume of this frame; world canvases are culled against it too.</summary>
    public FrustumCuller Culler => _culler;

    /// <summary>Draws with the plain lit shader, or with <paramref name="shadowed"/> set up for this frame.</summary>
    public void Draw(SceneSnapshot scene, Platform.Rendering.Camera camera, float aspect, ShadowedLighting? shadowed = null)
    {
        _current = shadowed?.Lit ?? _lit;
        SetLight(scene.Light);
        _culler.Begin(camera, aspect);
        if (scene.Version != _groupedVersion || !StillGrouped(scene.Renderers))
        {
            Group(scene.Renderers);
            _groupedVersion = scene.Version;
        }

        var eye = camera.Transform.Position;
        SortTransparent(scene.Renderers, eye);
        _current.SetUnlit(false);
        _current.SetAlpha(1f);

        // An opaque fragment replaces what is under it: blending it as well would read the target for nothing.
        Rlgl.DisableColorBlend();
        DrawLists(_lists, eye);
        DrawOutlines(eye);
        Rlgl.EnableColorBlend();
        DrawTransparent();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
    }

    /// <summary>The transposed world matrix raylib takes, with the colour packed into its unused bottom row.</summary>
    public static Matrix4x4 Instance(Matrix4x4 world, Platform.Rendering.Color color)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        return m;
    }

    private void SetLight(DirectionalLight? light)
    {
        var direction = light?.Transform.Forward ?? DefaultLight;
        var c = light is null ? Vector3.One : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        _current.SetLight(direction, c, light?.Ambient ?? 0.4f);
    }

    // A renderer that changed its mesh, its see-through state or its outline belongs to other lists.
    private bool StillGrouped(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (_grouped[i] != (r.Mesh, r.IsTransparent, r.Outline))
            {
                return false;
            }
        }

        return true;
    }

    // The opaque renderers go to their mesh's list and the outlined ones to their mesh's outline list, each list in
    // the order its mesh first comes.
    private void Group(List<MeshRenderer> renderers)
    {
        _lists.Clear();
        _outlineLists.Clear();
        _byMesh.Clear();
        _outlineByMesh.Clear();
        _grouped.Clear();
        foreach (var r in renderers)
        {
            bool transparent = r.IsTransparent;
            _grouped.Add((r.Mesh, transparent, r.Outline));
            if (r.Outline)
            {
                ListOf(_outlineByMesh, _outlineLists, r.Mesh, outline: true).Add(r);
            }

            if (!transparent)
            {
                ListOf(_byMesh, _lists, r.Mesh, outline: false).Add(r);
            }
        }
    }

    private static DrawList ListOf(Dictionary<EngineMesh, DrawList> byMesh, List<DrawList> lists, EngineMesh mesh, bool outline)
    {
        if (!byMesh.TryGetValue(mesh, out var list))
        {
            list = new DrawList(mesh, outline);
            byMesh[mesh] = list;
            lists.Add(list);
        }

        return list;
    }

    // The see-through renderers in view, far to near.
    private void SortTransparent(List<MeshRenderer> renderers, Vector3 eye)
    {
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!_grouped[i].Transparent)
            {
                continue;
            }

            var world = r.Transform.LocalToWorldMatrix;
            if (_culler.IsVisible(r.Mesh, world))
            {
                _transparent.Add((Vector3.DistanceSquared(eye, world.Translation), r));
            }
        }

        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    // One instanced call per mesh, near to far so hidden fragments fail the depth test before they are shaded.
    private void DrawLists(List<DrawList> lists, Vector3 eye)
    {
        foreach (var list in lists)
        {
            list.Update(_culler, eye);
            DrawInstances(list.Mesh, CollectionsMarshal.AsSpan(list.Instances));
        }
    }

    // The outline hulls: back faces of the grown meshes, unlit, one instanced call per mesh.
    private void DrawOutlines(Vector3 eye)
    {
        if (_outlineLists.Count == 0)
        {
            return;
        }

        _current.SetUnlit(true);
        Rlgl.SetCullFace(0);
        DrawLists(_outlineLists, eye);
        Rlgl.SetCullFace(1);
        _current.SetUnlit(false);
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in _transparent)
        {
            var color = r.EffectiveColor;
            _current.SetAlpha(color.A);
            DrawInstances(r.Mesh, [Instance(r.Transform.LocalToWorldMatrix, color)]);
        }

        Rlgl.EnableDepthMask();
        _current.SetAlpha(1f);
    }

    private unsafe void DrawInstances(EngineMesh mesh, ReadOnlySpan<Matrix4x4> transforms)
    {
        if (transforms.Length == 0 || _meshes.Get(mesh) is not { } gpu)
        {
            return;
        }

        fixed (Matrix4x4* p = transforms)
        {
            DrawMeshInstanced(gpu, _current.Material, p, transforms.Length);
        }
    }
}
