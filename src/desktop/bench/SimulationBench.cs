using System.Globalization;
using System.Numerics;
using Nimbrel.Level;
using Nimbrel.Platform.Hosting;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench simulation [--copies N] [--spread UNITS] [--frames N]`: the headless cost of a simulated frame on the
/// busiest level and on a large level generated from it, its enemies (not the boss), barrels and cover repeated N
/// times (9 unless told) on a circle of the spread's radius (1.5 unless told; 0 stacks them) about their places.
/// Each level is warmed up until the frame's code is optimised, the large one at least as long as the first, so the
/// two figures compare like with like. Prints both costs, the counts that grow (records, colliders that moved while
/// measured, triggers) and how much each grew, so the cost can be checked to grow no faster than the moving colliders.
/// </summary>
internal static class SimulationBench
{
    private const int Measured = 3000;
    private const int WarmUpWindow = 500;

    // Tiered compilation needs a few thousand frames (and its background delay) before the frame's code is optimised.
    private const int MinWarmUp = 3000;
    private const int MaxWarmUp = 20000;
    private const double WarmUpAgreement = 0.05;
    private static readonly string[] Repeated =
    [
        TemplateNames.EnemyHandgun, TemplateNames.EnemyRifle, TemplateNames.EnemyShotgun, TemplateNames.Barrel, TemplateNames.InvisibleBlock,
        TemplateNames.Pillar, TemplateNames.Table, TemplateNames.Crate, TemplateNames.Shelf,
    ];

    public static int Run(string[] args)
    {
        int copies = 9, frames = Measured;
        float spread = 1.5f;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            bool ok = int.TryParse(args[i + 1], out int value) && value > 0;
            switch (args[i])
            {
                case "--spread" when float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0f:
                    spread = s;
                    break;
                case "--copies" when ok:
                    copies = value;
                    break;
                case "--frames" when ok:
                    frames = value;
                    break;
                default:
                    Console.Error.WriteLine("Usage: bench simulation [--copies N] [--spread UNITS] [--frames N]");
                    return 2;
            }
        }

        int level = BenchGame.Busiest();
        var records = BenchGame.Records(File.ReadAllText(BenchGame.LevelPath(AppContext.BaseDirectory, level)));
        var large = Grow(records, copies, spread);
        var contentRoot = Directory.CreateTempSubdirectory("nimbrel-bench-levels-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(contentRoot, BenchGame.LevelsFolder));
            File.WriteAllText(BenchGame.LevelPath(contentRoot, level), JsonSerializer.Serialize(large));
            // Two games cannot share the process's services at once, so the levels run one after the other, the
            // large one warmed up at least as long as the first so that both are measured at the same point of play.
            var (small, smallWarmUp) = Play(null, level, MinWarmUp, frames);
            var (grown, grownWarmUp) = Play(contentRoot, level, smallWarmUp, frames);
            Print("simulation_level", level);
            Print("simulation_frames", frames);
            Print("simulation_level_warmup_frames", smallWarmUp);
            Print("simulation_large_warmup_frames", grownWarmUp);
            Print("simulation_level_records", records.Count);
            PrintRun("simulation_level", small);
            Print("simulation_large_records", large.Count);
            PrintRun("simulation_large", grown);
            Print("simulation_content_growth", large.Count / (double)records.Count);
            Print("simulation_moving_collider_growth", grown.MovingColliders / (double)small.MovingColliders);
            Print("simulation_trigger_growth", grown.Triggers / (double)small.Triggers);
            Print("simulation_cost_growth", grown.Times().Median / small.Times().Median);
        }
        finally
        {
            Directory.Delete(contentRoot, recursive: true);
        }

        return 0;
    }

    /// <summary>The level with each repeated record copied around its place, on a circle, after the originals.</summary>
    private static List<ObjectInfo?> Grow(List<ObjectInfo?> records, int copies, float spread)
    {
        var grown = new List<ObjectInfo?>(records);
        foreach (var record in records)
        {
            if (record is null || !Repeated.Contains(record.Name))
            {
                continue;
            }

            for (int c = 0; c < copies; c++)
            {
                float angle = c * MathF.Tau / copies;
                var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * spread;
                grown.Add(new ObjectInfo { Name = record.Name, Position = record.Position + offset, Rotation = record.Rotation, Scale = record.Scale });
            }
        }

        return grown;
    }

    private static (SimulationRun Run, int WarmUp) Play(string? contentRoot, int level, int least, int frames)
    {
        var run = new SimulationRun(contentRoot, level);
        try
        {
            int warmUp = WarmUp(run, least);
            run.Measure(frames);
            return (run, warmUp);
        }
        finally
        {
            run.Dispose();
        }
    }

    /// <summary>
    /// Runs windows of frames until the just-in-time compiler has optimised the frame's code: at least
    /// <paramref name="least"/> frames, then until the last two windows have medians within
    /// <see cref="WarmUpAgreement"/>. Returns the frames it ran.
    /// </summary>
    private static int WarmUp(SimulationRun run, int least)
    {
        double last = double.NaN;
        int frames = 0;
        while (frames < MaxWarmUp)
        {
            double median = run.WarmUp(WarmUpWindow);
            frames += WarmUpWindow;
            if (frames >= least && Math.Abs(median - last) <= WarmUpAgreement * Math.Max(median, last))
            {
                break;
            }

            last = median;
        }

        return frames;
    }

    private static void PrintRun(string prefix, SimulationRun run)
    {
        var (median, p95) = run.Times();
        Print(prefix + "_moving_colliders", run.MovingColliders);
        Print(prefix + "_triggers", run.Triggers);
        Print(prefix + "_frame_median_ms", median);
        Print(prefix + "_frame_p95_ms", p95);
    }

    private static void Print(string name, double value) =>
        Console.Out.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture));
}
