/*
 * Builds one radial-gradient texture up front and draws each particle as a quad with it, all in a
 * single immediate-mode block. The constructor needs an open window, since it uploads the texture,
 * and Dispose must run before that window closes. Draw flushes the batch on both sides of its
 * render state changes, so neither earlier nor later geometry picks them up.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// Draws live particles as soft discs facing the camera, coloured and sized by their age, after the scene's
/// meshes and without depth writes. Call inside the 3D pass.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _disc;

    public ParticleRenderer()
    {
        var image = GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _disc = LoadTextureFromImage(image);
        // The upload has its own copy of the pixels, so the image in main memory can go.
        UnloadImage(image);
        SetTextureFilter(_disc, TextureFilter.Bilinear);
    }

    public void Draw(IReadOnlyList<ParticleEffect> effects, Platform.Rendering.Camera camera)
    {
        if (effects.Count == 0)
        {
            return;
        }

        // The camera's own axes span each quad, which keeps it parallel to the screen.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var effect in effects)
        {
            foreach (var p in effect.Particles)
            {
                float life = p.Life;
                var c = Platform.Rendering.Color.Lerp(effect.StartColor, effect.EndColor, life).ToRaylib();
                // Size goes linearly from StartSize to StartSize * EndSizeFactor as life goes from
                // 0 to 1, then is halved because corners are measured from the centre. Size 2,
                // factor 0.5 and life 0.5 give 2 * 0.75 / 2 = 0.75.
                float half = p.StartSize * (1f + ((effect.EndSizeFactor - 1f) * life)) / 2f;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.Position, -right - up, half, 0, 1);
                Corner(p.Position, right - up, half, 1, 1);
                Corner(p.Position, right + up, half, 1, 0);
                Corner(p.Position, -right + up, half, 0, 0);
            }
        }

        Rlgl.End();
        // Unbinds the disc so that shapes queued later do not sample it.
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => UnloadTexture(_disc);

    private static void Corner(Vector3 centre, Vector3 offset, float half, float u, float v)
    {
        var p = centre + (offset * half);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
