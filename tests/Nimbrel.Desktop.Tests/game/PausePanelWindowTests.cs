using Nimbrel.Desktop.Tests.Host;
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Game;

/// <summary>
/// The Esc pause panel in the real executable, with real keys and clicks on a display of the test's own: each
/// step waits for the line the game logs when a screen comes or goes.
/// </summary>
public sealed class PausePanelWindowTests
{
    // The panel's buttons in the 540 × 960 window.
    private const int ButtonX = 270;
    private const int ResumeY = 400;
    private const int SettingsY = 520;
    private const int QuitY = 640;

    [Fact]
    public void Esc_pauses_resume_goes_on_settings_open_over_the_panel_and_quit_writes_the_save()
    {
        using var display = new PrivateDisplay();
        using var game = DesktopProcess.Start(string.Empty, display: display.Name, prepare: data => SaveFile.Write(data, money: 345, level: 3));
        Expect(game.WaitForOutput("Level shown: 3", 60_000), "The level was not shown");
        var keys = Keys();

        Step(() => keys.Press("Escape"), "Screen shown: Pause", 1);
        Step(() => keys.Click(ButtonX, ResumeY), "Screen hidden: Pause", 1);
        Step(() => keys.Press("Escape"), "Screen shown: Pause", 2);
        Step(() => keys.Click(ButtonX, SettingsY), "Screen shown: Settings", 1);
        Step(() => keys.Press("Escape"), "Screen hidden: Settings", 1);
        Assert.Equal(1, Count(game.Output, "Screen hidden: Pause"));

        // The save was written when the level started; only the quit can write it again.
        File.Delete(Path.Combine(game.DataFolder, "Preferences.json"));
        keys.Click(ButtonX, QuitY);
        var run = game.WaitForExit(60_000) ?? game.Kill();

        Assert.True(run.ExitCode == 0, run.Explain());
        var (money, level, _) = SaveFile.ReadMoneyAndLevel(run.DataFolder);
        Assert.Equal((345, 3), (money, level));

        void Step(Action act, string line, int times)
        {
            try
            {
                act();
            }
            catch (InvalidOperationException e)
            {
                Assert.Fail(e.Message + " " + game.Kill().Explain());
            }

            Expect(game.WaitFor(() => Count(game.Output, line) >= times, 30_000), "No '" + line + "' (" + times + ")");
        }

        // Only a failure ends the game early: its output then explains what it had done.
        void Expect(bool condition, string what)
        {
            if (!condition)
            {
                Assert.Fail(what + ": " + game.Kill().Explain());
            }
        }

        DisplayKeys Keys()
        {
            try
            {
                return DisplayKeys.Find(display.Name, "Nimbrel Raid");
            }
            catch (TimeoutException e)
            {
                Assert.Fail(e.Message + " " + game.Kill().Explain());
                throw;
            }
        }
    }

    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));
}
