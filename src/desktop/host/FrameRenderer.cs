using System.Numerics;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// Draws one frame into the window: black bars, then the 540 × 960 canvas area (the viewport is the letterbox,
/// so everything inside is laid out in canvas units at the window's own resolution): the 3D scene from the main
/// camera, then the screen-space UI. Made after the window opens; disposed before it closes.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private const int SweepEvery = 300;

    private readonly SceneSnapshot _snapshot = new();
    private int _frames;
    private readonly SceneRenderer _scene = new();
    private readonly ParticleRenderer _particles = new();
    private readonly UI.UiRenderer _ui;
    private readonly GraphicsSetting? _graphics;
    private HighGraphics? _high;

    /// <param name="graphics">The game's graphics setting, read every frame; without one the scene is drawn plain.</param>
    public FrameRenderer(UI.FontGlyphs? glyphs, GraphicsSetting? graphics = null)
    {
        _ui = new UI.UiRenderer(glyphs);
        _graphics = graphics;
    }

    /// <summary>Drawn into the 3D pass after the scene and its particles, in order.</summary>
    public List<IWorldOverlay> Overlays { get; } = new();

    /// <summary>Drawn over the UI in canvas units, in order.</summary>
    public List<IScreenOverlay> ScreenOverlays { get; } = new();

    /// <summary>Screen canvases sorted at or above this are drawn over the screen overlays (the full-screen screens).</summary>
    public int ScreenOverlaysUnder { get; set; } = int.MaxValue;

    /// <summary>Where the canvas sits in the window, in window (screen) coordinates, for pointer mapping.</summary>
    public Letterbox Letterbox { get; private set; } = Letterbox.ForWindow(CanvasMetrics.Width, CanvasMetrics.Height);

    /// <summary>Draws the world's frame, with the focus ring of <paramref name="focus"/> when it shows one.</summary>
    public void Draw(World world, FocusNavigator? focus = null)
    {
        _snapshot.Collect(world);
        Letterbox = Letterbox.ForWindow(GetScreenWidth(), GetScreenHeight());
        var pixels = Letterbox.ForWindow(GetRenderWidth(), GetRenderHeight());
        BeginDrawing();
        PrepareHigh(pixels);
        Clear(pixels, _snapshot.Camera?.Background ?? new Platform.Rendering.Color(0.1f, 0.1f, 0.12f));
        BeginCanvas(pixels);
        if (_snapshot.Camera is { } camera)
        {
            const float aspect = CanvasMetrics.Width / CanvasMetrics.Height;
            var high = _graphics?.IsHigh == true ? _high ??= new HighGraphics(_scene.Meshes) : null;
            if (high is not null)
            {
                var (_, _, w, h) = ViewportOf(pixels);
                high.BeginScene(_snapshot, camera, w, h, camera.Background.ToRaylib());
            }

            View3D.Begin(camera, aspect);
            _scene.Draw(_snapshot, camera, aspect, high?.Lighting);
            _particles.Draw(_snapshot.Particles, camera);
            foreach (var overlay in Overlays)
            {
                overlay.Draw(camera);
            }

            _ui.DrawWorld(_snapshot.Canvases, camera, _scene.Culler);

            View3D.End();
            if (high is not null)
            {
                HighGraphics.EndScene();
                BeginCanvas(pixels);
                high.Present();
            }
        }

        if (ScreenOverlays.Count == 0)
        {
            _ui.DrawScreen(_snapshot.Canvases.Where(c => c.Mode == CanvasMode.Screen), pixels, focus);
        }
        else
        {
            int under = ScreenOverlaysUnder;
            _ui.DrawScreen(_snapshot.Canvases.Where(c => c.Mode == CanvasMode.Screen && c.SortOrder < under), pixels, focus);
            BeginCanvas(pixels);
            ScreenOverlays.ForEach(o => o.DrawScreen());
            _ui.DrawScreen(_snapshot.Canvases.Where(c => c.Mode == CanvasMode.Screen && c.SortOrder >= under), pixels, focus);
        }

        EndDrawing();
        if (++_frames % SweepEvery == 0)
        {
            _scene.Meshes.Sweep();
            _ui.Textures.Sweep();
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _high?.Dispose();
        _particles.Dispose();
        _scene.Dispose();
    }

    // High's shaders and targets are made in a frame without a 3D scene after the first (the loading screen's,
    // whose frames are spent waiting for the services and the frame rate), so the level's first frame does not
    // make them; the window is cleared after this. The first frame is left alone, so the loading screen shows at once.
    private void PrepareHigh(Letterbox pixels)
    {
        if (_frames == 0 || _high is not null || _snapshot.Camera is not null || _graphics?.IsHigh != true)
        {
            return;
        }

        var (_, _, w, h) = ViewportOf(pixels);
        _high = new HighGraphics(_scene.Meshes);
        _high.Prepare(w, h);
    }

    // The canvas area takes the camera's background by a clear cut to it, which costs far less than a drawn quad;
    // the bars around it are cleared black first only when there are any.
    private static void Clear(Letterbox pixels, Platform.Rendering.Color background)
    {
        var (x, y, w, h) = ViewportOf(pixels);
        if (x <= 0 && y <= 0 && w >= GetRenderWidth() && h >= GetRenderHeight())
        {
            ClearBackground(background.ToRaylib());
            return;
        }

        ClearBackground(Color.Black);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        ClearBackground(background.ToRaylib());
        Rlgl.DisableScissorTest();
    }

    // The canvas area in window pixels, from the bottom-left as GL counts.
    private static (int X, int Y, int Width, int Height) ViewportOf(Letterbox pixels)
    {
        var size = pixels.ViewportSize;
        return ((int)MathF.Round(pixels.Offset.X), (int)MathF.Round(GetRenderHeight() - pixels.Offset.Y - size.Y), (int)MathF.Round(size.X), (int)MathF.Round(size.Y));
    }

    // The letterbox becomes the viewport and the canvas its coordinate system (y down for raylib's 2D calls).
    private static void BeginCanvas(Letterbox pixels)
    {
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = ViewportOf(pixels);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixOrtho(0, CanvasMetrics.Width, CanvasMetrics.Height, 0, -1, 1));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
