/*
 * Checks how elements get their rectangles on the canvas from anchors, pivot, position, size and
 * scale, and how a slider uses that layout for its fill. Most tests work on a 200 × 100 panel
 * whose lower left corner is at (170, 430). They change one property and compare CanvasRect or
 * AnchoredPosition directly, without running a frame; only the slider test needs the finger.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas;
    private readonly RectTransform _panel;

    // A 200 × 100 panel centred on the screen canvas: it covers 170..370 × 430..530.
    public RectLayoutTests()
    {
        _canvas = Ui.Canvas(_ui.Engine.World, "Canvas");
        _panel = Ui.Element(_canvas, "Panel", 200, 100);
    }

    // Anchor min, anchor max, pivot, anchored position, size delta → the child's rectangle on the canvas.
    [Theory]
    [InlineData(0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0, 0, 20, 10, 260, 475, 20, 10)]
    [InlineData(0, 0, 0, 0, 0, 0, 5, 5, 20, 10, 175, 435, 20, 10)]
    [InlineData(1, 1, 1, 1, 1, 1, 0, 0, 20, 10, 350, 520, 20, 10)]
    [InlineData(0, 1, 0, 1, 0, 1, 0, 0, 20, 10, 170, 520, 20, 10)]
    [InlineData(0, 0, 1, 1, 0.5, 0.5, 0, 0, 0, 0, 170, 430, 200, 100)]
    [InlineData(0, 0, 1, 1, 0.5, 0.5, 0, 0, -20, -20, 180, 440, 180, 80)]
    [InlineData(0, 1, 1, 1, 0.5, 1, 0, 0, 0, 30, 170, 500, 200, 30)]
    [InlineData(0, 0, 0.25, 1, 0, 0.5, 0, 0, 0, 0, 170, 430, 50, 100)]
    public void Children_are_laid_out_in_their_parent_by_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float px, float py, float ax, float ay, float sx, float sy,
        float x, float y, float w, float h)
    {
        // The size is the anchor span times the parent's size plus the size delta, and the pivot
        // is placed between the anchors plus the anchored position. For the top strip, the width
        // is 200 + 0 and the height 0 + 30; its pivot is at (270, 530), so the corner is (270 -
        // 100, 530 - 30) = (170, 500).
        var child = Ui.Element(_panel, "Child");
        child.SetAnchors(new(minX, minY), new(maxX, maxY), new(px, py));
        child.SizeDelta = new Vector2(sx, sy);
        child.AnchoredPosition = new Vector2(ax, ay);

        Assert.Equal(new UiRect(x, y, w, h), child.CanvasRect);
    }

    [Fact]
    public void Scale_applies_about_the_pivot_to_the_element_and_its_children()
    {
        var child = Ui.Element(_panel, "Child", 20, 20).Place(Anchor.TopRight, 0, 0, 20, 20);

        // The panel's pivot is its centre, (270, 480). The child's corner at (350, 510) is (80,
        // 30) away from it, which doubles to (160, 60) and gives (430, 540).
        _panel.Scaled(2f);

        Assert.Equal(new UiRect(70, 380, 400, 200), _panel.CanvasRect);
        Assert.Equal(new UiRect(430, 540, 40, 40), child.CanvasRect);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_the_layout_keeps_it()
    {
        _panel.Transform.LocalPosition += new Vector3(10, -20, 0);

        Assert.Equal(new Vector2(10, -20), _panel.AnchoredPosition);
        // Resizing lays the panel out again about its moved centre, (280, 460). The corner at
        // (230, 410) shows that the move was kept.
        _panel.SizeDelta = new Vector2(100, 100);
        Assert.Equal(new UiRect(230, 410, 100, 100), _panel.CanvasRect);
    }

    [Fact]
    public void Setting_the_canvas_position_places_the_pivot_there()
    {
        var child = Ui.Element(_panel, "Child", 10, 10).Place(Anchor.BottomLeft, 0, 0, 10, 10);

        child.CanvasPosition = new Vector2(300, 500);

        Assert.Equal(new Vector2(300, 500), child.CanvasPosition);
        // The anchor is the panel's lower left corner, so the anchored position is (300 - 170, 500
        // - 430).
        Assert.Equal(new Vector2(130, 70), child.AnchoredPosition);
    }

    /// <summary>
    /// The slider is centred and 200 wide, so it runs from 170 to 370 and its fill ends at 170 +
    /// 200 × value: 0.25 gives 220.
    /// </summary>
    [Theory]
    [InlineData(0, 170)]
    [InlineData(0.25, 220)]
    [InlineData(1, 370)]
    public void A_slider_spans_its_fill_to_the_value_and_follows_the_finger(float value, float fillRight)
    {
        var slider = Ui.Slider(_canvas, "Slider", Color.Green, Color.Grey, 200, 20);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = value;
        Assert.Equal(fillRight, slider.FillRect!.CanvasRect.Max.X, 3);

        // Drops what setting Value raised. The finger at 320 then gives (320 - 170) / 200 = 0.75,
        // and 500 is past the right end and is held at 1. The release adds no further entry.
        seen.Clear();
        _ui.Drag(new Vector2(320, 480), new Vector2(500, 480));
        Assert.Equal([0.75f, 1f], seen);
    }

    public void Dispose() => _ui.Dispose();
}
