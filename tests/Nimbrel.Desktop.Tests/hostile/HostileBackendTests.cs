using System.Globalization;
using Nimbrel.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Nimbrel.Desktop.Tests.Hostile;

/// <summary>
/// The game against hostile back-ends on loopback: redirects (to file:/// and in a loop), 1 GiB answers with and
/// without a length, garbage, and a back-end that never answers; and promotions whose text or video is 1 GiB.
/// Each game runs headless on a data folder of its own, all at once; each must log what it refused, keep its peak
/// working set under 600 MB (read from the process until its last frames), leave no partial download, write nothing beside
/// its data folder, and end with exit code 0.
/// </summary>
public sealed class HostileBackendTests(ITestOutputHelper output)
{
    private const long PeakLimitKiB = 600 * 1024;

    // A run long enough for the states below on a busy machine; the test waits for the states, not for the frames.
    private const string Frames = "--headless --frames 30000";

    public static TheoryData<Hostility, string> Cases => new()
    {
        { Hostility.RedirectToFile, "remote-config unavailable" },
        { Hostility.RedirectLoop, "remote-config unavailable" },
        { Hostility.EndlessChunks, "unavailable: it is larger than the bound of 1 MiB" },
        { Hostility.AnnouncedGiB, "unavailable: it is larger than the bound of 1 MiB" },
        { Hostility.Garbage, "remote-config unavailable" },
        { Hostility.Hang, "Current name level: 1" },
        { Hostility.EndlessPromoText, "DownloadConfig: www is null or empty: it is larger than the bound of 1 MiB" },
        { Hostility.EndlessPromoVideo, "the video of alpha was not downloaded: it is larger than the bound of 64 MiB" },
    };

    [Fact]
    public async Task Hostile_back_ends_cost_the_game_little_memory_and_end_it_with_exit_code_0()
    {
        var runs = Cases.Select(c => Task.Run(() => Run((Hostility)c[0], (string)c[1]))).ToArray();
        var results = await Task.WhenAll(runs);

        results.ToList().ForEach(r => output.WriteLine(r.Peak));
        var failures = results.Select(r => r.Failure).Where(f => f is not null).ToList();
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine + Environment.NewLine, failures));
    }

    private static (string Peak, string? Failure) Run(Hostility hostility, string expected)
    {
        using var backend = new HostileBackend(hostility);
        var around = Directory.CreateTempSubdirectory("nimbrel-hostile-").FullName;
        var data = Path.Combine(around, "data");
        Directory.CreateDirectory(data);
        try
        {
            using var game = DesktopProcess.Start(Frames + " --backend " + backend.Address, withDisplay: false, dataDir: data);
            var log = Path.Combine(data, "logs", "game.log");
            bool reached = WaitFor(() => File.Exists(log) && ReadShared(log).Contains(expected, StringComparison.Ordinal), TimeSpan.FromSeconds(180));
            long? peak = null;
            DesktopRun? run = null;
            var until = DateTime.UtcNow.AddMinutes(5);
            while (reached && DateTime.UtcNow < until && (run = game.WaitForExit(100)) is null)
            {
                peak = PeakKiB(game.Id) ?? peak;
            }

            run ??= game.WaitForExit(300_000) ?? game.Kill();
            var problems = new List<string>();
            if (!reached)
            {
                problems.Add("the log never said \"" + expected + "\"");
            }

            if (peak is null or > PeakLimitKiB)
            {
                problems.Add("peak working set " + (peak?.ToString(CultureInfo.InvariantCulture) ?? "unknown") + " KiB");
            }

            if (run.ExitCode != 0)
            {
                problems.Add("exit code " + run.ExitCode);
            }

            var partial = Directory.EnumerateFiles(data, "alpha.mp4*").ToList();
            if (partial.Count > 0)
            {
                problems.Add("a download was kept: " + string.Join(", ", partial));
            }

            var beside = Directory.EnumerateFileSystemEntries(around).Where(p => p != data).ToList();
            if (beside.Count > 0)
            {
                problems.Add("written beside the data folder: " + string.Join(", ", beside));
            }

            var figure = "hostile_backend_peak_working_set_mb_" + hostility + ": " + (peak is null ? "unknown" : (peak.Value / 1024.0).ToString("0.0", CultureInfo.InvariantCulture));
            return (figure, problems.Count == 0 ? null : hostility + ": " + string.Join("; ", problems) + Environment.NewLine + run.Explain());
        }
        finally
        {
            Directory.Delete(around, recursive: true);
        }
    }

    // VmHWM: the most resident memory the process ever had.
    private static long? PeakKiB(int pid)
    {
        try
        {
            var line = File.ReadLines("/proc/" + pid + "/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? null : long.Parse(line["VmHWM:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
