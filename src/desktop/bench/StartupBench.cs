using System.Diagnostics;
using System.Globalization;
using Nimbrel.Content;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench startup [--level N]`: the time from the start of the process to the end of its first drawn frame, for
/// each shipped level (or the one asked for), each in a fresh process of its own that composes the game as the
/// window does (sound on, when there is a device) on a fresh save. Prints one line per level and the slowest.
/// </summary>
internal static class StartupBench
{
    private const string ChildFlag = "--child";
    private const string Line = "startup_first_frame_ms";

    public static int Run(string[] args)
    {
        if (args.Length == 2 && args[0] == ChildFlag && int.TryParse(args[1], out int child))
        {
            return RunChild(child);
        }

        var levels = new List<int>();
        if (args.Length == 2 && args[0] == "--level" && int.TryParse(args[1], out int one) && one > 0)
        {
            levels.Add(one);
        }
        else if (args.Length == 0)
        {
            for (int n = 1; File.Exists(BenchGame.LevelPath(AppContext.BaseDirectory, n)); n++)
            {
                levels.Add(n);
            }
        }
        else
        {
            Console.Error.WriteLine("Usage: bench startup [--level N]");
            return 2;
        }

        double slowest = 0;
        foreach (int level in levels)
        {
            if (Measure(level) is not { } ms)
            {
                return 1;
            }

            Print(Line + "_level_" + level, ms);
            slowest = Math.Max(slowest, ms);
        }

        Print(Line + "_max", slowest);
        return 0;
    }

    private static double? Measure(int level)
    {
        string executable = Environment.ProcessPath!;
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };

        // Started as "dotnet Nimbrel.Desktop.dll", the process is the host: the child needs the game's assembly named.
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet")
        {
            start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        }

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

        Console.Error.WriteLine("Level " + level + " did not report its first frame (exit code " + process.ExitCode + "): " + errors.Result.Trim());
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
            GameLauncher.Compose(engine, new LaunchOptions { Level = level, Fresh = true });
            var host = new DesktopHost(engine);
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
