/*
 * Drives the real executable by clicks and key presses and takes the game's log lines as the sign
 * that each one worked. Step acts and then waits for its line, so the next click finds the right
 * screen already up. A failure in Step, Expect or Keys kills the game and adds its explanation to
 * the message. After the quit, the keys file is loaded into new bindings to see what was kept.
 */
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Tests.Game;

/// <summary>
/// The keys panel in the real executable, with real clicks and keys on a display of the test's own: a key chosen
/// for walking and another for pausing are logged, kept in the keys file, and the new pause key pauses.
/// </summary>
public sealed class KeysPanelWindowTests
{
    // Places in the 540 × 960 window.
    private const int CentreX = 270;
    private const int GearY = 50;
    private const int KeysButtonY = 781;
    private const int FirstSlotX = 320;
    private const int MoveUpY = 230;
    private const int PauseY = 582;
    private const int QuitY = 640;

    [Fact]
    public void Keys_chosen_in_the_panel_are_logged_kept_and_the_new_pause_key_pauses()
    {
        // Declared before the game so that it is disposed after it.
        using var display = new PrivateDisplay();
        using var game = DesktopProcess.Start(string.Empty, display: display.Name);
        Expect(game.WaitForOutput("Level shown: 1", 60_000), "The level was not shown");
        var keys = Keys();

        Step(() => keys.Click(CentreX, GearY), "Screen shown: Settings");
        Step(() => keys.Click(CentreX, KeysButtonY), "Screen shown: Keys");
        // Choosing a slot is not waited for; the key pressed next produces the line that proves
        // it.
        keys.Click(FirstSlotX, MoveUpY);
        Step(() => keys.Press("i"), "Keys changed: MoveUp=I,Up");
        keys.Click(FirstSlotX, PauseY);
        Step(() => keys.Press("p"), "Keys changed: MoveUp=I,Up MoveDown=S,Down MoveLeft=A,Left MoveRight=D,Right Pause=P Confirm=Enter,Space");
        // Escape still closes the keys panel although pausing is now on P.
        Step(() => keys.Press("Escape"), "Screen hidden: Keys");
        // The first P only closes the settings; the second, with no screen left open, pauses.
        Step(() => keys.Press("p"), "Screen hidden: Settings");
        Step(() => keys.Press("p"), "Screen shown: Pause");
        keys.Click(CentreX, QuitY);
        // A game that does not exit in time is killed, which still gives a run to explain.
        var run = game.WaitForExit(60_000) ?? game.Kill();

        Assert.True(run.ExitCode == 0, run.Explain());
        var kept = new KeyBindings();
        new KeyBindingsFile(run.DataFolder, new GameLog()).Load(kept);
        Assert.Equal("MoveUp=I,Up MoveDown=S,Down MoveLeft=A,Left MoveRight=D,Right Pause=P Confirm=Enter,Space", kept.ToText());

        void Step(Action act, string line)
        {
            try
            {
                act();
            }
            catch (InvalidOperationException e)
            {
                Assert.Fail(e.Message + " " + game.Kill().Explain());
            }

            Expect(game.WaitForOutput(line, 30_000), "No '" + line + "'");
        }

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
                // Assert.Fail has already thrown; the compiler needs this to see that no path ends
                // without a value.
                throw;
            }
        }
    }
}
