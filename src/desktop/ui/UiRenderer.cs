using System.Numerics;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Nimbrel.Platform.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Nimbrel.Desktop.UI;

/// <summary>
/// Draws canvases from the toolkit's data: images (flat, rounded, sprite, partial fills), labels, raw images and
/// shine sweeps, in the toolkit's drawing order. Screen canvases are drawn in canvas units over the scene, with
/// masks as scissor rectangles, and the focus ring over the canvas of the focused selectable; world canvases
/// inside the 3D pass at their transforms. Made after the window opens.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiFont _font;
    private readonly TextureCache _textures = new();
    private readonly List<UiItem> _items = new();
    private readonly ImagePainter _images;
    private Letterbox _pixels;
    private bool _screen;
    private UiRect? _clip;

    public UiRenderer(FontGlyphs? glyphs)
    {
        _font = new UiFont(glyphs);
        _images = new ImagePainter(_textures);
    }

    public TextureCache Textures => _textures;

    /// <summary>Screen canvases, lowest sort order first, inside the letterboxed canvas viewport, with the focus ring if shown.</summary>
    public void DrawScreen(IEnumerable<Canvas> canvases, Letterbox pixels, FocusNavigator? focus)
    {
        _pixels = pixels;
        _screen = true;
        Rlgl.DisableBackfaceCulling();
        Canvas? ringCanvas = null;
        var ring = default(UiRect);
        float ringRadius = 0f;
        if (focus is not null && focus.TryGetRing(out var focusCanvas, out ring, out ringRadius))
        {
            ringCanvas = focusCanvas;
        }

        // OrderBy is stable, so canvases with equal sort orders keep the order they came in. The
        // ring follows its own canvas at once, and a canvas sorted higher can cover it.
        foreach (var canvas in canvases.OrderBy(c => c.SortOrder))
        {
            Draw(canvas, CanvasMetrics.Height);
            if (canvas == ringCanvas)
            {
                DrawRing(focus!.Ring, ring, ringRadius);
            }
        }

        // Leaves the scissor off and _clip null for the next frame, then flushes while culling is
        // still disabled.
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The world canvases among <paramref name="canvases"/>, inside the 3D pass, each placed by its transform (or
    /// the camera's turn); those outside the view are left out. Drawn in one batch without depth writes, so they
    /// cost one flush together.
    /// </summary>
    public void DrawWorld(IReadOnlyList<Canvas> canvases, Platform.Rendering.Camera camera, FrustumCuller culler)
    {
        _screen = false;
        bool begun = false;
        foreach (var canvas in canvases)
        {
            if (canvas.Mode != CanvasMode.World)
            {
                continue;
            }

            var t = canvas.Transform;
            var scale = t.LossyScale;
            var size = canvas.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
            // The length passed is the full diagonal, which reaches the whole rectangle even when
            // the canvas's position is one of its corners.
            if (!culler.IsVisible(t.Position, new Vector2(size.X * scale.X, size.Y * scale.Y).Length()))
            {
                continue;
            }

            // State changes wait for the first visible canvas, so a frame without one costs no
            // flush. The flush lets the 3D geometry already queued keep its own culling and depth
            // state.
            if (!begun)
            {
                begun = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
            }

            var rotation = canvas.FaceCamera ? camera.Transform.Rotation : t.Rotation;
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
            Rlgl.PushMatrix();
            // The mirror comes first and turns y-down draw space back to y up. System.Numerics
            // keeps translation in the last row and raylib in the last column, hence the
            // transpose.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, -1f, 1f) * world));
            Draw(canvas, 0f);
            Rlgl.PopMatrix();
        }

        if (begun)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Both release GPU objects, so this has to run while the window is still open.
    /// </summary>
    public void Dispose()
    {
        _textures.Dispose();
        _font.Dispose();
    }

    // Draw space is y down: top = flip − the rectangle's upper edge.
    private static Rectangle ToDraw(UiRect r, float flip) => new(r.X, flip - r.Y - r.Height, r.Width, r.Height);

    private void Draw(Canvas canvas, float flip)
    {
        _items.Clear();
        UiTree.Collect(canvas, _items);
        foreach (var item in _items)
        {
            if (_screen)
            {
                SetClip(item.Clip);
            }

            var rect = ToDraw(item.Rect, flip);
            var color = item.Graphic.DrawColor.ToRaylib(item.Alpha);
            if (item.Graphic is not Label)
            {
                _font.EndText();
            }

            switch (item.Graphic)
            {
                case Image image:
                    if (image.Hole is { } hole)
                    {
                        _images.DrawAroundHole(rect, ToDraw(hole.CanvasRect, flip), color);
                    }
                    else
                    {
                        _images.Draw(image, rect, color);
                    }

                    if (_screen && image.GetComponent<ShineEffect>() is { IsActiveAndEnabled: true, IsPlaying: true } shine)
                    {
                        DrawShine(shine, item, rect, image.CornerRadius);
                    }

                    break;
                case Label label:
                    DrawLabel(label, rect, color);
                    break;
                case RawImage raw when raw.Texture is { } data:
                    var texture = _textures.Get(data);
                    DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                    break;
            }
        }

        _font.EndText();
    }

    // The line runs outward from the ring's inner edge.
    private void DrawRing(FocusRing look, UiRect inner, float radius)
    {
        // The last item's mask may still be set and would cut the ring.
        SetClip(null);
        var rect = ToDraw(inner, CanvasMetrics.Height);
        float shorter = MathF.Min(rect.Width, rect.Height);
        float roundness = shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
        DrawRectangleRoundedLinesEx(rect, roundness, 12, look.Width, look.Color.ToRaylib(1f));
    }

    private void DrawLabel(Label label, Rectangle rect, RlColor color)
    {
        if (string.IsNullOrEmpty(label.Text) || color.A == 0)
        {
            return;
        }

        var box = new Vector2(rect.X, rect.Y);
        foreach (var (text, shift, top) in LabelLayout.Of(label, new Vector2(rect.Width, rect.Height), _font).Lines)
        {
            _font.Draw(text, LabelLayout.At(box, shift, top), label.FontSize, color);
        }
    }

    // A slanted band of light across the image, cut to its rounded outline.
    private void DrawShine(ShineEffect shine, UiItem item, Rectangle rect, float cornerRadius)
    {
        float p = shine.Progress;
        if (p < -shine.Width || p > 1f + shine.Width)
        {
            return;
        }

        SetClip(item.Clip is { } outer ? outer.Intersect(item.Rect) : item.Rect);
        float cx = rect.X + (p * rect.Width);
        float half = shine.Width * rect.Width / 2f;
        float skew = rect.Height * 0.35f;
        var c = shine.Color.ToRaylib(item.Alpha);
        foreach (var row in ShineBand.Rows(rect, cornerRadius, cx, half, skew))
        {
            DrawRectangleRec(row, c);
        }

        SetClip(item.Clip);
    }

    private void SetClip(UiRect? clip)
    {
        if (clip == _clip)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _clip = clip;
        if (clip is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        float s = _pixels.Scale;
        // The scissor counts from the bottom of the window with y up, as canvas rectangles do, so
        // r.Y needs no flip, only the height of the margin below the canvas.
        float bottom = GetRenderHeight() - _pixels.Offset.Y - (CanvasMetrics.Height * s);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)MathF.Floor(_pixels.Offset.X + (r.X * s)), (int)MathF.Floor(bottom + (r.Y * s)), (int)MathF.Ceiling(r.Width * s), (int)MathF.Ceiling(r.Height * s));
    }
}
