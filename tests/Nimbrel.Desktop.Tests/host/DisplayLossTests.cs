/*
 * Starts the game on a private display with a prepared save, takes the display away during the
 * level, and checks the exit code, the error line and the save left behind.
 */
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Host;

public sealed class DisplayLossTests
{
    /// <summary>The exit code of a run whose display went away, as the README documents it.</summary>
    private const int DisplayLostExitCode = 5;

    [Fact]
    public void A_display_that_goes_away_mid_level_leaves_a_readable_save_and_one_line_naming_it()
    {
        using var display = new PrivateDisplay();
        using var game = DesktopProcess.Start(string.Empty, display: display.Name, prepare: data => SaveFile.Write(data, money: 120, level: 5));
        if (!game.WaitForOutput("Current name level: 5", 60_000))
        {
            Assert.Fail("The level did not start: " + game.Kill().Explain());
        }

        Thread.Sleep(500);

        display.TakeAway();
        var run = game.WaitForExit(10_000) ?? game.Kill();

        Assert.True(run.ExitCode == DisplayLostExitCode, run.Explain());
        Assert.Contains(run.Errors.Split('\n'), l => l.StartsWith("Nimbrel Raid lost its display " + display.Name + " ", StringComparison.Ordinal));
        // Money and level were in the prepared save, but the health of 75 was not, so the game
        // must have written the file itself.
        Assert.Equal((120, 5, 75), SaveFile.Read(run.DataFolder));
    }
}
