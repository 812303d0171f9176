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
/// grouped the same way; then transparent renderers far to near, without depth writes. Call inside the 3D pass.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    private readonly LitShader _lit = new();
    private readonly MeshCache _meshes = new();
    private readonly FrustumCuller _culler = new();
    private readonly Dictionary<EngineMesh, Batch> _batches = new();
    private readonly Dictionary<EngineMesh, Batch> _outlineBatches = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    private readonly List<EngineMesh> _unused = new();

    public MeshCache Meshes => _meshes;

    /// <summary>The view volume of this frame; world canvases are culled against it too.</summary>
    public FrustumCuller Culler => _culler;

    public void Draw(SceneSnapshot scene, Platform.Rendering.Camera camera, float aspect)
    {
        SetLight(scene.Light);
        _culler.Begin(camera, aspect);
        Sort(scene, camera.Transform.Position);
        _lit.SetUnlit(false);
        _lit.SetAlpha(1f);
        DrawBatches(_batches);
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

    private static void Add(Dictionary<EngineMesh, Batch> batches, EngineMesh mesh, float distance, Matrix4x4 instance)
    {
        if (!batches.TryGetValue(mesh, out var batch))
        {
            batch = new Batch();
            batches[mesh] = batch;
        }

        batch.Distances.Add(distance);
        batch.Instances.Add(instance);
    }

    // Renderers outside the view are left out; the rest go to their mesh's batch (and outline batch) or, when
    // transparent, to the far-to-near list.
    private void Sort(SceneSnapshot scene, Vector3 eye)
    {
        _transparent.Clear();
        foreach (var r in scene.Renderers)
        {
            var world = r.Transform.LocalToWorldMatrix;
            if (!_culler.IsVisible(r.Mesh, world))
            {
                continue;
            }

            float distance = Vector3.DistanceSquared(eye, world.Translation);
            if (r.Outline)
            {
                Add(_outlineBatches, r.Mesh, distance, Instance(Matrix4x4.CreateScale(1f + r.OutlineWidth) * world, r.OutlineColor));
            }

            if (r.IsTransparent)
            {
                _transparent.Add((distance, r));
                continue;
            }

            Add(_batches, r.Mesh, distance, Instance(world, r.EffectiveColor));
        }

        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    // One instanced call per mesh, near to far so hidden fragments fail the depth test before they are shaded;
    // batches left empty for a frame are dropped.
    private void DrawBatches(Dictionary<EngineMesh, Batch> batches)
    {
        _unused.Clear();
        foreach (var (mesh, batch) in batches)
        {
            if (batch.Instances.Count == 0)
            {
                _unused.Add(mesh);
            }

            var instances = CollectionsMarshal.AsSpan(batch.Instances);
            CollectionsMarshal.AsSpan(batch.Distances).Sort(instances);
            DrawInstances(mesh, instances);
            batch.Distances.Clear();
            batch.Instances.Clear();
        }

        foreach (var mesh in _unused)
        {
            batches.Remove(mesh);
        }
    }

    // The outline hulls: back faces of the grown meshes, unlit, one instanced call per mesh.
    private void DrawOutlines()
    {
        if (_outlineBatches.Count == 0)
        {
            return;
        }

        _lit.SetUnlit(true);
        Rlgl.SetCullFace(0);
        DrawBatches(_outlineBatches);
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

    /// <summary>One mesh's instances this frame, each with its squared distance from the eye.</summary>
    private sealed class Batch
    {
        public List<float> Distances { get; } = new();

        public List<Matrix4x4> Instances { get; } = new();
    }
}
