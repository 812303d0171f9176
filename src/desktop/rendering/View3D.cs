using System.Numerics;
using Raylib_cs;
using EngineCamera = Nimbrel.Platform.Rendering.Camera;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// Sets raylib's matrices for the 3D pass from an engine camera: a perspective for the canvas aspect and a view
/// that mirrors z, so left-handed game-space geometry shows the right way round in raylib's right-handed space
/// (the mesh cache reverses each triangle to match). Restores the 2D canvas projection at the end.
/// </summary>
internal static class View3D
{
    public static void Begin(EngineCamera camera, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClip, camera.FarClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var t = camera.Transform;
        var position = RaylibConvert.Mirror(t.Position);
        var view = Matrix4x4.CreateLookAt(position, position + RaylibConvert.Mirror(t.Forward), RaylibConvert.Mirror(t.Up));
        Rlgl.MultMatrixf(Matrix4x4.Transpose(RaylibConvert.MirrorZ * view));
        Rlgl.EnableDepthTest();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
