using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    [Fact]
    public void The_window_runs_some_frames_and_saves_a_screenshot_of_the_lit_scene()
    {
        var shot = Artefacts.Screenshot("smoke.png");

        var (exitCode, _, errors) = DesktopProcess.Run("--frames 30 --screenshot " + shot);

        Assert.True(exitCode == 0, "exit " + exitCode + ": " + errors);
        var image = ScreenshotCheck.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.False(image.LooksBlank, $"{image.DistinctColors} colours, {image.ChangedShare:P0} changed");
    }

    [Fact]
    public void Without_a_display_it_exits_non_zero_with_one_clear_line()
    {
        var (exitCode, output, errors) = DesktopProcess.Run("--frames 5", withDisplay: false);

        Assert.NotEqual(0, exitCode);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.DoesNotContain("no display", output);
    }
}
