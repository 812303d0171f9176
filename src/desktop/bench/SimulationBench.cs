using System.Diagnostics;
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
/// times (9 unless told) on a circle of the spread's radius (1.5 unless told; 0 stacks them) about their places. Prints both costs, the record counts and how much each grew, so the cost can be checked
/// to grow no faster than the content.
/// </summary>
internal static class SimulationBench
{
    private const int WarmUp = 120;
    private const int Measured = 600;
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
            var small = Measure(null, level, frames);
            var grown = Measure(contentRoot, level, frames);
            Print("simulation_level", level);
            Print("simulation_level_records", records.Count);
            Print("simulation_level_frame_median_ms", small.Median);
            Print("simulation_level_frame_p95_ms", small.P95);
            Print("simulation_large_records", large.Count);
            Print("simulation_large_frame_median_ms", grown.Median);
            Print("simulation_large_frame_p95_ms", grown.P95);
            Print("simulation_content_growth", large.Count / (double)records.Count);
            Print("simulation_cost_growth", grown.Median / small.Median);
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

    private static (double Median, double P95) Measure(string? contentRoot, int level, int frames)
    {
        using var game = new BenchGame(contentRoot);
        game.Compose(level);
        var host = new HeadlessHost(game.Engine);
        host.RunFrames(WarmUp);
        var times = new double[frames];
#pragma warning disable RS0030 // a benchmark measures wall time on purpose
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
#pragma warning restore RS0030
        Array.Sort(times);
        return (times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.95))]);
    }

    private static void Print(string name, double value) =>
        Console.Out.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture));
}
