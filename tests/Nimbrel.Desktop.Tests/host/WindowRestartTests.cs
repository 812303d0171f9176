/*
 * Runs the game as a separate process against a private X display that sits behind a refusing one,
 * and checks how it starts again when its window library is turned away. The connection count is
 * the yardstick: three connections make one start, so the total tells how many starts took place,
 * whatever the log says.
 */
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Host;

public sealed class WindowRestartTests
{
    /// <summary>Connections one start makes: the command line's display check, the window's own check, the window library's.</summary>
    private const int ConnectionsPerStart = 3;

    /// <summary>Starts in all, as the README documents them.</summary>
    private const int Attempts = 6;

    [Fact]
    public void A_refused_window_library_connection_starts_the_game_again_and_the_second_start_plays()
    {
        using var server = new PrivateDisplay();
        // Connection 3 is the window library's in the first start. The second start makes
        // connections 4 to 6, which the condition lets through, hence the total of 2 * 3 = 6.
        using var display = new RefusingDisplay(server.Name, n => n == ConnectionsPerStart);
        var shot = Artefacts.Screenshot("window-restart.png");

        using var running = DesktopProcess.Start("--frames 60 --screenshot " + shot, display: display.Name);
        var run = running.WaitForExit(90_000) ?? running.Kill();

        Assert.True(run.ExitCode == 0, run.Explain());
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("starting again, attempt 2 of " + Attempts, StringComparison.Ordinal));
        Assert.Equal(2 * ConnectionsPerStart, display.Connections);
        ScreenshotCheck.AssertShows(Picture.LitLevel, shot);
    }

    [Fact]
    public void A_server_that_resets_when_its_last_client_leaves_takes_the_window_library_at_the_first_start()
    {
        using var server = new PrivateDisplay();
        using var display = RefusingDisplay.Resetting(server.Name, TimeSpan.FromMilliseconds(300));
        var shot = Artefacts.Screenshot("window-resetting-server.png");

        using var running = DesktopProcess.Start("--frames 30 --screenshot " + shot, display: display.Name);
        var run = running.WaitForExit(90_000) ?? running.Kill();

        Assert.True(run.ExitCode == 0, run.Explain());
        Assert.DoesNotContain("starting again", run.Errors);
        // Three connections mean a single start, so a restart that logged nothing would fail here
        // too.
        Assert.Equal(ConnectionsPerStart, display.Connections);
        ScreenshotCheck.AssertShows(Picture.LitLevel, shot);
    }

    [Fact]
    public void When_every_start_is_refused_the_last_one_exits_3_with_one_line_and_nothing_crashes()
    {
        using var server = new PrivateDisplay();
        // Matches connections 3, 6, 9, 12, 15 and 18: the third of each of the six starts.
        using var display = new RefusingDisplay(server.Name, n => n % ConnectionsPerStart == 0);

        using var running = DesktopProcess.Start("--frames 10", display: display.Name);
        var run = running.WaitForExit(120_000) ?? running.Kill();

        Assert.True(run.ExitCode == 3, run.Explain());
        // Keeps the game's own lines, so other text on the error stream does not disturb the
        // count.
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("Nimbrel Raid", StringComparison.Ordinal)).ToList();
        Assert.Equal(Attempts, lines.Count);
        Assert.All(lines.SkipLast(1), l => Assert.Contains("starting again", l));
        Assert.Equal("Nimbrel Raid cannot open its window: no display: the window library could not open the X display " + display.Name + ".", lines[^1]);
        Assert.Equal(Attempts * ConnectionsPerStart, display.Connections);
    }
}
