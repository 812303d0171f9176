using System.Diagnostics;
using System.Globalization;
using Nimbrel.Content;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Launch;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench startup [--level N]`: the time from the start of the process to the end of its first drawn frame, for
/// each shipped level (or the one asked for), each in a fresh process of its own that composes the game as the
/// window does (sound on, when there is a device) on a fresh save. Prints one line per level, the median and the
/// slowest. With --exe, another build of the game (a published one) is measured beside this one, level by level.
/// </summary>
internal static class StartupBench
{
    private const string ChildFlag = "--child";
    private const string Line = "startup_first_frame_ms";
    private const string OtherLine = "startup_exe_first_frame_ms";

    public static int Run(string[] args)
    {
        if (args.Length == 2 && args[0] == ChildFlag && int.TryParse(args[1], out int child))
        {
            return RunChild(child);
        }

        if (!TryRead(args, out var asked, out var other))
        {
            Console.Error.WriteLine("Usage: bench startup [--level N] [--exe PATH]");
            return 2;
        }

        var levels = new List<int>();
        if (asked is { } one)
        {
            levels.Add(one);
        }
        else
        {
            for (int n = 1; File.Exists(BenchGame.LevelPath(AppContext.BaseDirectory, n)); n++)
            {
                levels.Add(n);
            }
        }

        var builds = new List<(string Prefix, Func<ProcessStartInfo> Start)> { (Line, Self) };
        if (other is not null)
        {
            builds.Add((OtherLine, () => new ProcessStartInfo(other)));
        }

        // Level by level, each build in turn, so both meet the same load on a busy machine.
        var times = builds.ToDictionary(b => b.Prefix, _ => new List<double>());
        foreach (int level in levels)
        {
            foreach (var (prefix, start) in builds)
            {
                if (Measure(start(), level) is not { } ms)
                {
                    return 1;
                }

                Print(prefix + "_level_" + level, ms);
                times[prefix].Add(ms);
            }
        }

        foreach (var (prefix, _) in builds)
        {
            var sorted = times[prefix].Order().ToList();
            Print(prefix + "_median", sorted[sorted.Count / 2]);
            Print(prefix + "_max", sorted[^1]);
        }

        return 0;
    }

    private static bool TryRead(string[] args, out int? level, out string? other)
    {
        level = null;
        other = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--level" && level is null && int.TryParse(args[i + 1], out int n) && n > 0)
            {
                level = n;
            }
            else if (args[i] == "--exe" && other is null && File.Exists(args[i + 1]))
            {
                other = Path.GetFullPath(args[i + 1]);
            }
            else
            {
                return false;
            }
        }

        return args.Length % 2 == 0;
    }

    private static ProcessStartInfo Self()
    {
        string executable = Environment.ProcessPath!;
        var start = new ProcessStartInfo(executable);

        // Started as "dotnet Nimbrel.Desktop.dll", the process is the host: the child needs the game's assembly named.
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet")
        {
            start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        }

        return start;
    }

    private static double? Measure(ProcessStartInfo start, int level)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        foreach (var a in new[] { "bench", "startup", ChildFlag, level.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(Line + ": ", StringComparison.Ordinal)
                && double.TryParse(line[(Line.Length + 2)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
            {
                return ms;
            }
        }

        Console.Error.WriteLine(start.FileName + ": level " + level + " did not report its first frame (exit code " + process.ExitCode + "): " + errors.Result.Trim());
        return null;
    }

    private static int RunChild(int level)
    {
#pragma warning disable RS0030 // a benchmark measures wall time on purpose
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double? firstFrame = null;
        var dataPath = Directory.CreateTempSubdirectory("nimbrel-bench-startup-").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = dataPath });
            var (game, _) = GameLauncher.Compose(engine, new LaunchOptions { Level = level, Fresh = true });
            var host = new DesktopHost(engine) { Graphics = game.Graphics };
            host.AfterFrame += frame => firstFrame ??= (DateTime.UtcNow - started).TotalMilliseconds;
            int exit = host.Run(new WindowRunOptions { Frames = 1, Title = "bench startup", Icon = GameIcon.Paint }, Console.Error);
            if (exit != 0 || firstFrame is not { } ms)
            {
                return exit == 0 ? 1 : exit;
            }

            Print(Line, ms);
            return 0;
        }
        finally
        {
            Directory.Delete(dataPath, recursive: true);
        }
#pragma warning restore RS0030
    }

    private static void Print(string name, double value) =>
        Console.Out.WriteLine(name + ": " + value.ToString("0.#", CultureInfo.InvariantCulture));
}
