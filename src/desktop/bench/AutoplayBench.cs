using System.Globalization;
using System.Text.RegularExpressions;
using Nimbrel.Desktop.Autoplay;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// The bot on the busiest shipped level (the most enemies): after a warm-up run, five runs with seeds 1 to 5,
/// each timed over the level alone; prints the level and the median and slowest simulated seconds per real second.
/// </summary>
public static partial class AutoplayBench
{
    private const int Runs = 5;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int chosen) ? chosen : BusiestLevel();
        Measure(level, seed: 0);
        var speeds = Enumerable.Range(1, Runs).Select(seed => Measure(level, seed)).Order().ToArray();
        Console.Out.WriteLine("autoplay_level: " + level);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay_sim_seconds_per_real_second_median: {speeds[Runs / 2]:0.0}"));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay_sim_seconds_per_real_second_slowest: {speeds[0]:0.0}"));
        return 0;
    }

    private static double Measure(int level, int seed)
    {
        using var session = new AutoplaySession(seed, 0f, BotSkill.Expert, _ => { });
        var timer = new RealTimer();
        var result = session.Play(level);
        return result.Seconds / Math.Max(timer.Seconds, 1e-6);
    }

    private static int BusiestLevel()
    {
        int best = 1;
        int most = -1;
        for (int n = 1; n <= 14; n++)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Levels", "Level_" + n + ".json");
            int enemies = File.Exists(path) ? EnemyRecord().Count(File.ReadAllText(path)) : 0;
            if (enemies > most)
            {
                (best, most) = (n, enemies);
            }
        }

        return best;
    }

    [GeneratedRegex("\"Name\"\\s*:\\s*\"[^\"]*AI", RegexOptions.CultureInvariant)]
    private static partial Regex EnemyRecord();
}
