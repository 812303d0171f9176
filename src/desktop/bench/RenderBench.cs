using System.Diagnostics;
using System.Globalization;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench render [--level N] [--frames N] [--overlay] [--floor] [--graphics high|low] [--screenshot PATH]`: a real level (the busiest one
/// unless told) drawn in the 540 × 960 window with no frame cap while the game plays it on its own (the hero stands
/// and fires, the enemies patrol). Prints the median and 95th percentile of the whole frame time after a warm-up, the memory
/// allocated per frame and the process's peak memory. The game's debug overlays are there as in play, hidden unless
/// `--overlay` shows the F1 view from the start. `--floor` also times the window's own empty frame (a clear and a
/// swap), in blocks taken in turn with the level's, so that both figures see the same load. `--screenshot` saves
/// the last measured frame; the game then advances a fixed 1/60 s a frame, so every run draws the same picture.
/// `--graphics` draws with High (the default) or Low.
/// </summary>
internal static class RenderBench
{
    private const int WarmUp = 60;
    private const int Measured = 600;
    private const int FloorBlock = 50;

    // Frames the start-up scene may take before the level is given up on.
    private const int BootFrames = 3000;

    public static int Run(string[] args)
    {
        int level = BenchGame.Busiest();
        int frames = Measured;
        bool overlay = args.Contains("--overlay");
        bool floor = args.Contains("--floor");
        string? screenshot = null;
        var graphics = Nimbrel.Save.GraphicsQuality.High;
        args = args.Where(a => a != "--overlay" && a != "--floor").ToArray();
        for (int i = 0; i < args.Length; i += 2)
        {
            int value = 0;
            bool ok = i + 1 < args.Length && int.TryParse(args[i + 1], out value) && value > 0;
            switch (args[i])
            {
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[i + 1];
                    break;
                case "--graphics" when i + 1 < args.Length && Nimbrel.Save.GraphicsSetting.Parse(args[i + 1]) is { } chosen:
                    graphics = chosen;
                    break;
                case "--level" when ok:
                    level = value;
                    break;
                case "--frames" when ok:
                    frames = value;
                    break;
                default:
                    Console.Error.WriteLine("Usage: bench render [--level N] [--frames N] [--overlay] [--floor] [--graphics high|low] [--screenshot PATH]");
                    return 2;
            }
        }

        using var game = new BenchGame();
        if (!File.Exists(BenchGame.LevelPath(game.Engine.ContentRoot, level)))
        {
            Console.Error.WriteLine("No level file for level " + level + ".");
            return 2;
        }

        var (composed, navigation) = game.Compose(level, graphics);
        game.Engine.App.TargetFrameRate = -1;
        var times = new List<double>(frames);
        var floorTimes = new List<double>(frames);
        long allocated = 0;
        var host = new DesktopHost(game.Engine) { Graphics = composed.Graphics };
        var overlays = GameOverlays.Build(game.Engine, composed, navigation);
        host.AddOverlays(overlays, GameOverlays.DrawnUnder);
        overlays.OfType<DebugOverlay>().Single().Visible = overlay;

        // The game boots through its start-up scene first; the warm-up counts from the frame the level is loaded.
        int loadedAt = -1;
        game.Engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == BuildScenes.Game)
            {
                loadedAt = host.FramesRun;
            }
        };
#pragma warning disable RS0030 // a benchmark measures wall time on purpose
        long last = Stopwatch.GetTimestamp();
        host.AfterFrame += frame =>
        {
            long now = Stopwatch.GetTimestamp();

            // The game's boot sets its own frame rate; the bench measures uncapped throughout.
            game.Engine.App.TargetFrameRate = -1;
            int played = loadedAt < 0 ? -1 : frame - loadedAt;
            if (loadedAt < 0 && frame >= BootFrames)
            {
                host.Stop();
            }
            if (played == WarmUp - 1)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (played >= WarmUp)
            {
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                if (times.Count == frames)
                {
                    host.Stop();
                }
                else if (floor && times.Count % FloorBlock == 0)
                {
                    DrawEmptyFrames(floorTimes);
                    now = Stopwatch.GetTimestamp();
                }
            }

            last = now;
        };
#pragma warning restore RS0030
        var fixedFrames = screenshot is null ? null : Enumerable.Repeat(1f / 60f, BootFrames + WarmUp + frames).ToArray();
        int exit = host.Run(new WindowRunOptions { Title = "bench render", FrameTimes = fixedFrames, ScreenshotPath = screenshot }, Console.Error);
        if (exit == 0 && loadedAt < 0)
        {
            Console.Error.WriteLine("Level " + level + " did not load within " + BootFrames + " frames.");
            return 1;
        }

        if (exit != 0 || times.Count == 0)
        {
            return exit == 0 ? 1 : exit;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        times.Sort();
        Print("render_level", level);
        Print("render_graphics_high", graphics == Nimbrel.Save.GraphicsQuality.High ? 1 : 0);
        Print("render_overlay", overlay ? 1 : 0);
        Print("render_frames", times.Count);
        Print("render_frame_median_ms", Percentile(times, 0.5));
        Print("render_frame_p95_ms", Percentile(times, 0.95));
        if (floor)
        {
            floorTimes.Sort();
            Print("render_floor_frames", floorTimes.Count);
            Print("render_floor_median_ms", Percentile(floorTimes, 0.5));
            Print("render_frame_over_floor", Percentile(times, 0.5) / Percentile(floorTimes, 0.5));
        }

        Print("render_alloc_kb_per_frame", allocated / 1024.0 / times.Count);
        Print("render_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0));
        return 0;
    }

#pragma warning disable RS0030 // a benchmark measures wall time on purpose
    private static void DrawEmptyFrames(List<double> into)
    {
        for (int i = 0; i < FloorBlock; i++)
        {
            long start = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(Color.Black);
            EndDrawing();
            into.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
        }
    }
#pragma warning restore RS0030

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * (sorted.Count - 1)))];

    private static void Print(string name, double value) =>
        Console.Out.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture));
}
