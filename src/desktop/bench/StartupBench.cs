using System.Diagnostics;
using System.Globalization;
using Nimbrel.Content;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Launch;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench startup [--level N]`: for each shipped level (or the one asked for), each in a fresh process of its own
/// that composes the game as the window does (sound on, when there is a device) on a fresh save, the time from the
/// start of the process to the end of its first drawn frame (the loading screen) and to the end of the first frame
/// that shows the level (the game scene drawn with its iris opening). Prints both per level, their medians and the
/// slowest. With --exe, another build of the game (a published one) is measured beside this one, level by level.
/// </summary>
internal static class StartupBench
{
    private const string ChildFlag = "--child";
    private const string ChildLoading = "loading_frame_ms";
    private const string ChildLevel = "level_frame_ms";
    private static readonly string[] Figures = [ChildLoading, ChildLevel];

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

        var builds = new List<(string Prefix, Func<ProcessStartInfo> Start)> { ("startup_", Self) };
        if (other is not null)
        {
            builds.Add(("startup_exe_", () => new ProcessStartInfo(other)));
        }

        // Level by level, each build in turn, so both meet the same load on a busy machine.
        var times = builds.SelectMany(b => Figures.Select(f => b.Prefix + f)).ToDictionary(name => name, _ => new List<double>());
        foreach (int level in levels)
        {
            foreach (var (prefix, start) in builds)
            {
                if (Measure(start(), level) is not { } figures)
                {
                    return 1;
                }

                foreach (var figure in Figures)
                {
                    Print(prefix + figure + "_level_" + level, figures[figure]);
                    times[prefix + figure].Add(figures[figure]);
                }
            }
        }

        foreach (var (name, values) in times)
        {
            var sorted = values.Order().ToList();
            Print(name + "_median", sorted[sorted.Count / 2]);
            Print(name + "_max", sorted[^1]);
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

    private static Dictionary<string, double>? Measure(ProcessStartInfo start, int level)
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
        var figures = new Dictionary<string, double>();
        foreach (var line in output.Split('\n'))
        {
            foreach (var figure in Figures)
            {
                if (line.StartsWith(figure + ": ", StringComparison.Ordinal)
                    && double.TryParse(line[(figure.Length + 2)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
                {
                    figures[figure] = ms;
                }
            }
        }

        if (figures.Count == Figures.Length)
        {
            return figures;
        }

        Console.Error.WriteLine(start.FileName + ": level " + level + " did not report its first frames (exit code " + process.ExitCode + "): " + errors.Result.Trim());
        return null;
    }

    private static int RunChild(int level)
    {
#pragma warning disable RS0030 // a benchmark measures wall time on purpose
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double? loadingFrame = null, levelFrame = null;
        var dataPath = Directory.CreateTempSubdirectory("nimbrel-bench-startup-").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = dataPath });
            var launch = new LaunchOptions { Level = level, Fresh = true };
            var sound = GameLauncher.OpenSound(engine, launch);
            var host = new DesktopHost(engine);
            ShownScreens? shown = null;
            host.AfterFrame += _ =>
            {
                double ms = (DateTime.UtcNow - started).TotalMilliseconds;
                loadingFrame ??= ms;
                shown!.Check();
                if (shown.LevelInSight)
                {
                    levelFrame = ms;
                    host.Stop();
                }
            };

            // Composed as the game's window composes it: on a worker while the window opens.
            var window = new WindowRunOptions
            {
                Title = "bench startup",
                Icon = GameIcon.Paint,
                FullSpeedUntil = () => shown!.LevelInSight,
                ComposeWhileOpening = () =>
                {
                    var game = GameLauncher.Compose(engine, launch, sound).Game;
                    host.Graphics = game.Graphics;
                    shown = new ShownScreens(engine.Scenes, engine.World, game, engine.Log);
                },
            };
            int exit = host.Run(window, Console.Error);
            if (exit != 0 || loadingFrame is not { } loading || levelFrame is not { } shownAt)
            {
                return exit == 0 ? 1 : exit;
            }

            Print(ChildLoading, loading);
            Print(ChildLevel, shownAt);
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
