/*
 * Checks how a 540 × 960 canvas is fitted into a window of another shape, centred with bars on two
 * sides. Window y runs down and canvas y runs up, so the window's top edge maps to canvas y 960.
 * The scale is the smaller of the two ratios: for 800 × 700 it is 700 / 960, the canvas is 393.75
 * wide, and each side bar takes 203.125.
 */
using System.Numerics;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.UI;

public sealed class LetterboxTests
{
    // Window size, a window point, the canvas point it lands on.
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 960)]
    [InlineData(540, 960, 270, 480, 270, 480)]
    [InlineData(540, 960, 540, 960, 540, 0)]
    [InlineData(1080, 960, 270, 0, 0, 960)]
    [InlineData(1080, 960, 540, 480, 270, 480)]
    [InlineData(1080, 960, 810, 960, 540, 0)]
    [InlineData(800, 700, 400, 350, 270, 480)]
    [InlineData(800, 700, 203.125, 700, 0, 0)]
    [InlineData(800, 700, 596.875, 0, 540, 960)]
    [InlineData(540, 1920, 270, 480, 270, 960)]
    [InlineData(540, 1920, 0, 1440, 0, 0)]
    public void Window_points_map_to_canvas_points_and_back(float w, float h, float wx, float wy, float cx, float cy)
    {
        var box = Letterbox.ForWindow(w, h);

        var canvas = box.WindowToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    /// <summary>
    /// At 1080 × 960 the side bars are 270 wide, so x 100 is off and 300 is on. At 540 × 1920 the
    /// bars are 480 high, so y 200 is off and 1000 is on.
    /// </summary>
    [Theory]
    [InlineData(1080, 960, 100, 480, false)]
    [InlineData(1080, 960, 300, 480, true)]
    [InlineData(540, 1920, 270, 200, false)]
    [InlineData(540, 1920, 270, 1000, true)]
    public void Points_on_the_bars_are_off_the_canvas(float w, float h, float wx, float wy, bool onCanvas)
    {
        Assert.Equal(onCanvas, Letterbox.ForWindow(w, h).IsOnCanvas(new Vector2(wx, wy)));
    }
}
