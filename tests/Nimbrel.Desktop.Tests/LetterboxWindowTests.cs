/*
 * Checks that a window of another shape than the canvas shows the canvas centred between black
 * bars. The child process resizes its window while the demo scene runs, then reports its exit code
 * and the path of a screenshot. The test works out where the bars must lie and samples pixels on
 * both sides of the edge.
 */
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Scenes.Demo;
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Hosting;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class LetterboxWindowTests
{
    [Fact]
    public void A_wider_window_shows_the_whole_canvas_between_black_bars()
    {
        var run = WindowScenario.Run(WiderWindow);

        Assert.Equal(0, run.Fact<int>("exit"));
        var image = ScreenshotCheck.Load(run.Fact<string>("screenshot"));
        Assert.Equal((1000, 700), (image.Width, image.Height));
        // The canvas is 540 by 960, so at height 700 it is 393.75 wide and starts at 303 after
        // truncation. The samples at x 298 and 702 lie about 5 pixels outside its left and right
        // edges.
        float canvasWidth = 700f * 540f / 960f;
        int left = (int)((1000 - canvasWidth) / 2f);
        foreach (var (x, y) in new[] { (5, 350), (left - 5, 100), (1000 - left + 5, 600) })
        {
            var bar = image.Pixel(x, y);
            Assert.True(bar.R + bar.G + bar.B == 0, $"({x}, {y}) should be a black bar, is {bar}");
        }

        var inside = image.Pixel(500, 350);
        Assert.True(inside.R + inside.G + inside.B > 150, $"the canvas centre is drawn ({inside})");
    }

    // In the child: the demo scene, its window made 1000 × 700 at the third frame.
    private static void WiderWindow(ScenarioReport report)
    {
        using var engine = new Engine(new EngineOptions { WriteConsole = false, DataPath = report.Folder });
        DemoScene.Build(engine.World);
        var host = new DesktopHost(engine, new ScriptedInput(_ => (new System.Numerics.Vector2(10, 900), false)));
        host.AfterFrame += frame =>
        {
            // Resizing this early leaves the remaining frames of the 20 to be drawn at the new
            // size.
            if (frame == 2)
            {
                SetWindowSize(1000, 700);
            }
        };
        var shot = Artefacts.Screenshot("letterbox.png");

        report.Note("exit", host.Run(new WindowRunOptions { Frames = 20, ScreenshotPath = shot, Hidden = true }, Console.Error));
        report.Note("screenshot", shot);
    }
}
