/*
 * Runs the built desktop program twice as a child process and judges each run by the screenshot it
 * saves. The 2-frame run must still show the loading screen with a partly filled bar. The 40-frame
 * run must have left most of that screen's background colour behind and must not look blank.
 */
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Startup;

/// <summary>The real executable: the loading screen comes first, with its bar part filled, then the game scene.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupWindowTests
{
    [Fact]
    public void The_loading_screen_shows_its_bar_while_the_services_start_then_the_game_appears()
    {
        var loading = Shot(2, "startup-loading.png");
        bool Background(Raylib_cs.Color c) => Near(c, 30, 38, 62);
        Assert.True(Background(loading.Pixel(5, 5)) && Background(loading.Pixel(534, 954)), "the loading screen's background fills the window");
        Assert.True(Near(loading.Pixel(100, 660), 255, 170, 40), "the bar is filled at its left end: " + loading.Pixel(100, 660));
        Assert.True(Near(loading.Pixel(440, 660), 62, 74, 104), "and not yet at its right end: " + loading.Pixel(440, 660));

        var game = Shot(40, "startup-game.png");
        int background = 0;
        for (int y = 0; y < 960; y += 8)
        {
            for (int x = 0; x < 540; x += 8)
            {
                background += Background(game.Pixel(x, y)) ? 1 : 0;
            }
        }

        // The grid has 68 columns (x 0 to 536) and 120 rows (y 0 to 952), 8160 samples, so fewer
        // than 816 may match the loading background.
        Assert.True(background < 68 * 120 / 10, background + " samples still show the loading screen");
        Assert.False(game.LooksBlank);
    }

    private static ScreenshotCheck Shot(int frames, string name)
    {
        // Deletes an earlier picture of this name, so a run that saves none makes Load throw
        // instead of passing on an old one.
        var shot = Artefacts.Screenshot(name);
        var run = DesktopProcess.Run("--network loopback --frames " + frames + " --screenshot " + shot);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + ": " + run.Errors);
        return ScreenshotCheck.Load(shot);
    }

    private static bool Near(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;
}
