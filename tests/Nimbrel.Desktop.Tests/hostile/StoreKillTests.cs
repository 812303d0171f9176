using System.Diagnostics;
using System.Text.Json.Nodes;
using Nimbrel.Desktop.Tests.Support;
using NimbrelSDK;

namespace Nimbrel.Desktop.Tests.Hostile;

/// <summary>
/// The service layer's store survives being killed: headless games, each on a data folder of its own and several
/// at once, are killed (SIGKILL) at random moments between 1 s and 60 s after their start, again and again; after
/// every kill the store parses and holds the first-open time of the folder's first start. Each start waits for the
/// log line of the boot's write of the store; only the kill moment itself is slept towards.
/// </summary>
public sealed class StoreKillTests
{
    private const int Lanes = 6;
    private const int KillsPerLane = 5;

    // Far more frames than a minute of the headless loop runs, so only the kill ends a game.
    private const string Arguments = "--headless --frames 1000000000";
    private const int SigKill = 9;
    private const string BootWrite = "written (";
    private const string BootReason = "the boot's first values";

    [Fact]
    public async Task A_game_killed_at_random_moments_keeps_a_store_that_parses_with_its_first_open_time()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(lane))).ToArray();
        var firstOpenTimes = await Task.WhenAll(lanes);

        Assert.All(firstOpenTimes, t => Assert.True(t > 0));
    }

    private static long RunLane(int lane)
    {
        var random = new Random(2600 + lane);
        var data = Directory.CreateTempSubdirectory("nimbrel-kill-").FullName;
        var store = Path.Combine(data, GlobalConstants.LocalSaveFilePath);
        long? first = null;
        try
        {
            for (int kill = 1; kill <= KillsPerLane; kill++)
            {
                var moment = TimeSpan.FromSeconds(1 + (random.NextDouble() * 59));
                var clock = Stopwatch.StartNew();
                using (var game = DesktopProcess.Start(Arguments, withDisplay: false, dataDir: data))
                {
                    Assert.True(WaitForBootWrites(data, kill, TimeSpan.FromSeconds(120)), "lane " + lane + ", start " + kill + ": the boot never wrote the store");
                    var left = moment - clock.Elapsed;
                    if (left > TimeSpan.Zero)
                    {
                        Thread.Sleep(left);
                    }

                    game.Signal(SigKill);
                    Assert.NotNull(game.WaitForExit(30_000));
                }

                long kept = FirstOpenTime(store, "lane " + lane + ", kill " + kill + " at " + moment.TotalSeconds.ToString("0.0") + " s");
                first ??= kept;
                Assert.Equal(first, kept);
            }

            return first!.Value;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Every start appends one line for the boot's write to the same log, so start N waits for the N-th.
    private static bool WaitForBootWrites(string data, int count, TimeSpan timeout)
    {
        var log = Path.Combine(data, "logs", "game.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (File.Exists(log) && ReadShared(log).Split('\n').Count(l => l.Contains(BootWrite, StringComparison.Ordinal) && l.Contains(BootReason, StringComparison.Ordinal)) >= count)
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static long FirstOpenTime(string store, string when)
    {
        Assert.True(File.Exists(store), when + ": no store");
        var root = JsonNode.Parse(File.ReadAllText(store));
        var entry = root?["entries"]?[GlobalConstants.CustomFirstOpenTime];
        Assert.True(entry is not null, when + ": the store has no first-open time: " + root);
        return entry!["value"]!.GetValue<long>();
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
