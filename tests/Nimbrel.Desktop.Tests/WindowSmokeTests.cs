/*
 * Starts the desktop program as a child process and judges it from outside, by exit code, console
 * text and, for the windowed run, the picture it saved. Each test makes one DesktopProcess.Run
 * call and reads the finished run, whose Explain() text becomes the message when the exit code is
 * wrong.
 */
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    [Fact]
    public void The_window_runs_some_frames_of_the_level_and_saves_a_screenshot_of_the_lit_scene()
    {
        var shot = Artefacts.Screenshot("smoke.png");

        var run = DesktopProcess.Run("--frames 30 --screenshot " + shot);

        Assert.True(run.ExitCode == 0, run.Explain());
        Assert.Contains("Level shown: 1", run.Output);
        // A plain start with no back-end and no network is an ordinary one: nothing on the console reads as an
        // error, and no rich-text mark or font loader warning leaks into it.
        Assert.DoesNotContain("[ERROR]", run.Output + run.Errors);
        Assert.DoesNotContain("<color", run.Output + run.Errors);
        Assert.DoesNotContain("FONT:", run.Output + run.Errors);
        var image = ScreenshotCheck.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        ScreenshotCheck.AssertShows(Picture.LitLevel, shot);
    }

    [Fact]
    public void Headless_the_frames_count_from_the_level_too()
    {
        // With a budget of a single frame, the level line can appear only if the frames spent
        // before the level is shown are not counted.
        var run = DesktopProcess.Run("--headless --frames 1", withDisplay: false);

        Assert.True(run.ExitCode == 0, run.Explain());
        Assert.Contains("Level shown: 1", run.Output);
    }

    [Fact]
    public void Without_a_display_it_exits_non_zero_with_one_clear_line()
    {
        var run = DesktopProcess.Run("--frames 5", withDisplay: false);

        Assert.True(run.ExitCode == 3, run.Explain());
        // Dropping empty entries removes the piece after the final newline, so "x\n" counts as one
        // line while a stack trace would fail Single.
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.DoesNotContain("no display", run.Output);
    }
}
