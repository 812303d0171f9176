using System.Numerics;
using System.Runtime.InteropServices;
using Nimbrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Nimbrel.Platform.Rendering.Mesh;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// The key light's depth from above, over the ground the camera sees (<see cref="LightFit"/>): every renderer
/// casts, the see-through ones too, except what lies flat at the floor's level (the floor itself, which nothing
/// is under, and the marks drawn just over it such as the hero's view cone). Drawn before the scene, one instanced call per mesh, both faces, into a depth texture of its own.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    // A renderer whose top is this close to the ground shades nothing (the view cone lies 0.05 over the floor).
    private const float FlatTop = 0.08f;

    private readonly MeshCache _meshes;
    private readonly DepthShader _depth = new();
    private readonly FrustumCuller _culler = new();
    private readonly Dictionary<EngineMesh, List<MeshRenderer>> _byMesh = new();
    private readonly Dictionary<EngineMesh, (int Version, Vector3 Min, Vector3 Max)> _bounds = new();
    private readonly List<(MeshRenderer Renderer, EngineMesh Mesh)> _grouped = new();
    private readonly List<Matrix4x4> _instances = new();
    private readonly uint _framebuffer;
    private readonly uint _colour;  // 0 where the driver takes a framebuffer of depth alone
    private int _groupedVersion = -1;

    public unsafe ShadowMap(MeshCache meshes)
    {
        _meshes = meshes;
        _framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);

        // A colour buffer nothing is written to costs the software renderer its tiles every frame: only a driver
        // that refuses a framebuffer of depth alone gets one.
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            _colour = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(_framebuffer, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(_framebuffer))
            {
                throw new InvalidOperationException("The shadow map's framebuffer is not complete on this GL driver.");
            }
        }
    }

    public uint DepthTexture { get; }

    /// <summary>Game space to the light's clip space (row vectors, depth 0 .. 1), as of the last <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>One texel of the map in world units.</summary>
    public float WorldTexel { get; private set; }

    public void Render(SceneSnapshot scene, Platform.Rendering.Camera camera, float aspect, Vector3 lightDirection)
    {
        (LightViewProjection, float extent) = LightFit.Fit(camera.ViewMatrix * camera.ProjectionMatrix(aspect), lightDirection, Size);
        WorldTexel = extent / Size;
        _culler.Begin(LightViewProjection);
        if (scene.Version != _groupedVersion || !StillGrouped())
        {
            Group(scene.Renderers);
            _groupedVersion = scene.Version;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(LightViewProjection));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var (mesh, renderers) in _byMesh)
        {
            DrawCasters(mesh, renderers);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too.
        Rlgl.UnloadFramebuffer(_framebuffer);
        if (_colour != 0)
        {
            Rlgl.UnloadTexture(_colour);
        }

        _depth.Dispose();
    }

    private unsafe void DrawCasters(EngineMesh mesh, List<MeshRenderer> renderers)
    {
        _instances.Clear();
        foreach (var r in renderers)
        {
            var world = r.Transform.LocalToWorldMatrix;
            if (_culler.IsVisible(mesh, world))
            {
                _instances.Add(Matrix4x4.Transpose(world));
            }
        }

        if (_instances.Count == 0 || _meshes.Get(mesh) is not { } gpu)
        {
            return;
        }

        fixed (Matrix4x4* p = CollectionsMarshal.AsSpan(_instances))
        {
            DrawMeshInstanced(gpu, _depth.Material, p, _instances.Count);
        }
    }

    private bool StillGrouped()
    {
        foreach (var (renderer, mesh) in _grouped)
        {
            if (renderer.Mesh != mesh)
            {
                return false;
            }
        }

        return true;
    }

    // Where the structure changed: the casters by mesh, leaving out what lies flat on the floor.
    private void Group(List<MeshRenderer> renderers)
    {
        _byMesh.Clear();
        _grouped.Clear();
        foreach (var r in renderers)
        {
            _grouped.Add((r, r.Mesh));
            if (TopOf(r) <= FlatTop)
            {
                continue;
            }

            if (!_byMesh.TryGetValue(r.Mesh, out var list))
            {
                list = new List<MeshRenderer>();
                _byMesh[r.Mesh] = list;
            }

            list.Add(r);
        }
    }

    private float TopOf(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (!_bounds.TryGetValue(mesh, out var box) || box.Version != mesh.Version)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            box = mesh.Vertices.Length == 0 ? (mesh.Version, Vector3.Zero, Vector3.Zero) : (mesh.Version, min, max);
            _bounds[mesh] = box;
        }

        var world = renderer.Transform.LocalToWorldMatrix;
        float top = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            top = MathF.Max(top, Vector3.Transform(local, world).Y);
        }

        return top;
    }
}
