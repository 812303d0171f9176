using System.Numerics;
using System.Runtime.InteropServices;
using Nimbrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Nimbrel.Platform.Rendering.Mesh;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// Draws the scene's meshes from the main camera with the lit shader: opaque renderers first, grouped by mesh
/// into one instanced call each; outlines as a slightly larger back-face hull; then transparent renderers far to
/// near, without depth writes. Call inside the 3D pass.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    private readonly LitShader _lit = new();
    private readonly MeshCache _meshes = new();
    private readonly Dictionary<EngineMesh, List<Matrix4x4>> _batches = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    private readonly List<MeshRenderer> _outlined = new();
    private readonly List<EngineMesh> _unused = new();

    public MeshCache Meshes => _meshes;

    public void Draw(SceneSnapshot scene, Platform.Rendering.Camera camera)
    {
        SetLight(scene.Light);
        Sort(scene, camera.Transform.Position);
        _lit.SetUnlit(false);
        _lit.SetAlpha(1f);
        _unused.Clear();
        foreach (var (mesh, transforms) in _batches)
        {
            if (transforms.Count == 0)
            {
                _unused.Add(mesh);
            }

            DrawInstances(mesh, CollectionsMarshal.AsSpan(transforms));
            transforms.Clear();
        }

        foreach (var mesh in _unused)
        {
            _batches.Remove(mesh);
        }

        DrawOutlines();
        DrawTransparent();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
    }

    /// <summary>The transposed world matrix raylib takes, with the colour packed into its unused bottom row.</summary>
    private static Matrix4x4 Instance(Matrix4x4 world, Platform.Rendering.Color color)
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
        _lit.SetLight(direction, c, light?.Ambient ?? 0.4f);
    }

    private void Sort(SceneSnapshot scene, Vector3 eye)
    {
        _transparent.Clear();
        _outlined.Clear();
        foreach (var r in scene.Renderers)
        {
            if (r.Outline)
            {
                _outlined.Add(r);
            }

            if (r.IsTransparent)
            {
                _transparent.Add((Vector3.DistanceSquared(eye, r.Transform.Position), r));
                continue;
            }

            if (!_batches.TryGetValue(r.Mesh, out var list))
            {
                list = new List<Matrix4x4>();
                _batches[r.Mesh] = list;
            }

            list.Add(Instance(r.Transform.LocalToWorldMatrix, r.EffectiveColor));
        }

        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    private void DrawOutlines()
    {
        if (_outlined.Count == 0)
        {
            return;
        }

        _lit.SetUnlit(true);
        Rlgl.SetCullFace(0);
        foreach (var r in _outlined)
        {
            var world = Matrix4x4.CreateScale(1f + r.OutlineWidth) * r.Transform.LocalToWorldMatrix;
            DrawInstances(r.Mesh, [Instance(world, r.OutlineColor)]);
        }

        Rlgl.SetCullFace(1);
        _lit.SetUnlit(false);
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
            _lit.SetAlpha(color.A);
            DrawInstances(r.Mesh, [Instance(r.Transform.LocalToWorldMatrix, color)]);
        }

        Rlgl.EnableDepthMask();
        _lit.SetAlpha(1f);
    }

    private unsafe void DrawInstances(EngineMesh mesh, ReadOnlySpan<Matrix4x4> transforms)
    {
        if (transforms.Length == 0 || _meshes.Get(mesh) is not { } gpu)
        {
            return;
        }

        fixed (Matrix4x4* p = transforms)
        {
            DrawMeshInstanced(gpu, _lit.Material, p, transforms.Length);
        }
    }
}
