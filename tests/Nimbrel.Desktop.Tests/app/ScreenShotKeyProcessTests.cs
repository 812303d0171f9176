using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.App;

/// <summary>
/// F12 and Ctrl+F12 in the running game, pressed on a display of the test's own: the window library answers those
/// keys with a capture of its own into the folder it opened in, so what lands where is checked on the real executable.
/// </summary>
public sealed class ScreenShotKeyProcessTests
{
    private const int SigTerm = 15;

    [Fact]
    public void F12_writes_one_screenshot_and_ctrl_F12_a_recording_into_the_data_folder_and_nothing_into_the_working_folder()
    {
        using var display = new PrivateDisplay();
        string working = Directory.CreateTempSubdirectory("nimbrel-working-").FullName;
        using var game = DesktopProcess.Start("--level 1 --fresh", display: display.Name, workingFolder: working);
        string shots = Path.Combine(game.DataFolder, "screenshots");
        Expect(game.WaitForOutput("Level shown: 1", 60_000), "The level was not shown");
        var keys = Keys();

        Press("F12");
        Expect(game.WaitForOutput("Screenshot saved: ", 30_000), "No screenshot was logged");
        Expect(game.WaitFor(() => Directory.Exists(shots) && Directory.GetFiles(shots).Length > 0, 30_000), "No screenshot file appeared");
        Assert.Single(Directory.GetFiles(shots));
        Assert.Empty(Directory.GetFileSystemEntries(working));

        // A recording of about a second: its length, not a wait for anything.
        Press("ctrl+F12");
        Thread.Sleep(1000);
        Press("ctrl+F12");
        Expect(game.WaitForOutput("Recording saved: ", 30_000), "No recording was logged");
        game.Signal(SigTerm);
        var run = game.WaitForExit(30_000) ?? game.Kill();

        Assert.True(run.ExitCode == 128 + SigTerm, run.Explain());
        Assert.Empty(Directory.GetFileSystemEntries(working));
        Assert.Equal(["recording-001.gif"], Directory.GetFiles(shots, "*.gif").Select(Path.GetFileName));
        Assert.False(Directory.Exists(Path.Combine(run.DataFolder, "window-library")), "the window library's folder was left behind");
        Assert.DoesNotContain("Screenshot could not be saved", File.ReadAllText(run.LogFile));
        Directory.Delete(working);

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

        void Press(string key)
        {
            try
            {
                keys.Press(key);
            }
            catch (InvalidOperationException e)
            {
                Assert.Fail(e.Message + " " + game.Kill().Explain());
            }
        }
    }
}
