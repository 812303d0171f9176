/*
 * Starts the real executable on a prepared save, sends it a signal and checks the exit code and
 * the save left behind. One theory signals during a level and also reads the log; the other
 * signals at chosen moments of the start. Both kill a game that outlives the wait, so that its
 * output can explain the failure.
 */
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Host;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, so these do not overlap the other window
/// tests in it.
/// </summary>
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
    public void A_signal_during_a_level_quits_with_its_code_and_the_save_written(int signal, string name)
    {
        using var game = DesktopProcess.Start(string.Empty, prepare: data => SaveFile.Write(data, money: 345, level: 3));
        if (!game.WaitForOutput("Level shown: 3", 60_000))
        {
            Assert.Fail("The level was not shown: " + game.Kill().Explain());
        }

        game.Signal(signal);
        var run = game.WaitForExit(30_000);

        if (run is null)
        {
            Assert.Fail("Still running 30 s after " + name + ": " + game.Kill().Explain());
        }

        // The shell's convention for an end by signal: SIGTERM is 15, so 128 + 15 = 143.
        Assert.True(run.ExitCode == 128 + signal, run.Explain());
        // The prepared save has no health, so reading 75 shows that the game has written the save
        // itself.
        Assert.Equal((345, 3, StartingHealth), SaveFile.Read(run.DataFolder));
        var log = File.ReadAllLines(run.LogFile);
        int quitting = Array.FindIndex(log, l => l.Contains("Quitting on " + name + ".", StringComparison.Ordinal));
        Assert.True(quitting >= 0, run.Explain());
        // Searched from the quitting line on, because a save logged earlier in the level would
        // prove nothing about the quit.
        Assert.Contains(log.Skip(quitting), l => l.Contains("Saving game.", StringComparison.Ordinal));
    }

    /// <summary>Moments of the start, each by the line that marks it: at once, the services' configuration read (no window yet), the loading screen's services, the game scene's build under the closed iris.</summary>
    public static TheoryData<string> StartMoments => new()
    {
        string.Empty,
        "Services configuration read",
        "Received Registration Token",
        "Current name level: 3",
    };

    [Theory]
    [MemberData(nameof(StartMoments))]
    public void A_signal_at_any_moment_of_the_start_ends_it_with_its_code_and_the_save_whole(string moment)
    {
        using var game = DesktopProcess.Start(string.Empty, prepare: data => SaveFile.Write(data, money: 345, level: 3));
        // The empty moment skips the wait, so the signal goes out as soon as Start returns.
        if (moment.Length > 0 && !game.WaitForOutput(moment, 60_000))
        {
            Assert.Fail("The start never reached '" + moment + "': " + game.Kill().Explain());
        }

        game.Signal(15);
        var run = game.WaitForExit(30_000);

        if (run is null)
        {
            Assert.Fail("Still running 30 s after SIGTERM: " + game.Kill().Explain());
        }

        Assert.True(run.ExitCode == 143, run.Explain());
        // Health is ignored here: the signal may come before the game has written any save of its
        // own.
        var (money, level, _) = SaveFile.ReadMoneyAndLevel(run.DataFolder);
        Assert.Equal((345, 3), (money, level));
    }
}
