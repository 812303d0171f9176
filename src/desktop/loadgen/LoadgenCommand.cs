/*
 * Runs the simulated players as tasks over a shared HTTP client and tally, and reports from the
 * calling thread until they have all finished. A timer cancels the token after the asked minutes;
 * the players then end by themselves, which ends the wait loop and leads to the summary.
 */
using System.Globalization;
using Nimbrel.Platform.Time;

namespace Nimbrel.Desktop.Loadgen;

/// <summary>
/// `loadgen --players N --minutes M --backend URL [--seed S]`: N simulated players send real sessions' analytics
/// to a back-end on this machine for M minutes, with a progress line every five seconds and a summary at the end.
/// </summary>
public static class LoadgenCommand
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(5);

    public static int Run(LoadgenOptions options, TextWriter output)
    {
        var tally = new LoadTally();
        var clock = new SystemWallClock();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256, AllowAutoRedirect = false }) { BaseAddress = options.Backend, Timeout = TimeSpan.FromSeconds(15) };
        using var stop = new CancellationTokenSource(TimeSpan.FromMinutes(options.Minutes));
        // Each player gets its own seed: with seed 1 they are 1000003, 1000004 and so on, with
        // seed 2 they start at 2000006.
        var players = Enumerable.Range(0, options.Players)
            .Select(p => Task.Run(() => new SimulatedPlayer(http, (options.Seed * 1_000_003) + p, clock, tally).PlayAsync(stop.Token)))
            .ToArray();
        var all = Task.WhenAll(players);
        int seconds = 0;
        // Wait gives false after five seconds without an end, and true once every player has
        // returned.
        while (!all.Wait(ProgressEvery))
        {
            seconds += (int)ProgressEvery.TotalSeconds;
            output.WriteLine(Line(seconds + " s", options.Players, tally));
            output.Flush();
        }

        // Batches cut off by the stop were counted as sent but neither accepted nor refused, so
        // the difference is what was still under way.
        output.WriteLine(Line("summary", options.Players, tally)
            + ", still on their way at the end " + (tally.Sent - tally.Accepted - tally.Refused)
            + ", p50 " + tally.Latencies.Percentile(0.50).ToString("F2", CultureInfo.InvariantCulture) + " ms"
            + ", p99 " + tally.Latencies.Percentile(0.99).ToString("F2", CultureInfo.InvariantCulture) + " ms"
            + ", " + (tally.Accepted / (options.Minutes * 60)).ToString("F1", CultureInfo.InvariantCulture) + " batches a second accepted");
        return tally.Refused == 0 ? 0 : 1;
    }

    private static string Line(string at, int players, LoadTally tally) =>
        at + ": " + players + " players, batches sent " + tally.Sent + ", accepted " + tally.Accepted + ", retried " + tally.Retried + ", refused " + tally.Refused;
}
