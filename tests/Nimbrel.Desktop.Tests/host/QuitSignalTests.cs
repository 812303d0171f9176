/*
 * Starts the game with a prepared save, waits until the level is reported, sends a signal and
 * checks how the process ends. The exit code, the save and the order of the log lines must all
 * show an orderly quit.
 */
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class QuitSignalTests
{
    /// <summary>The hero's health when a level starts (three quarters), and so at the moment of the signal.</summary>
    private const int StartingHealth = 75;

    public static TheoryData<int, string> Signals => new()
    {
        { 15, "SIGTERM" },
        { 2, "SIGINT" },
        { 1, "SIGHUP" },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_signal_during_a_level_quits_within_a_second_with_the_save_written(int signal, string name)
    {
        using var game = DesktopProcess.Start(string.Empty, prepare: data => SaveFile.Write(data, money: 345, level: 3));
        if (!game.WaitForOutput("Current name level: 3", 60_000))
        {
            Assert.Fail("The level did not start: " + game.Kill().Explain());
        }

        Thread.Sleep(500);

        game.Signal(signal);
        var run = game.WaitForExit(1000);

        if (run is null)
        {
            Assert.Fail("Still running a second after " + name + ": " + game.Kill().Explain());
        }

        // The shell convention for a process ended by a signal: 143 for SIGTERM, 130 for SIGINT
        // and 129 for SIGHUP.
        Assert.True(run.ExitCode == 128 + signal, run.Explain());
        Assert.Equal((345, 3, StartingHealth), SaveFile.Read(run.DataFolder));
        var log = File.ReadAllLines(run.LogFile);
        int quitting = Array.FindIndex(log, l => l.Contains("Quitting on " + name + ".", StringComparison.Ordinal));
        Assert.True(quitting >= 0, run.Explain());
        // The search begins at the quitting line, so a save logged earlier in the level does not
        // count.
        Assert.Contains(log.Skip(quitting), l => l.Contains("Saving game.", StringComparison.Ordinal));
    }
}
