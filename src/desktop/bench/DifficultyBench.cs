/*
 * Plays a full grid of skill, level and seed in parallel and turns the wins into rates. Run first
 * has TryRead check the arguments, with help from Whole and Levels, and stops with exit code 2 if
 * one is bad. The loop bodies then share a win tally, an error count and an error writer, each
 * updated in a way that allows several threads. Printing starts only once the loop has ended, so
 * it reads finished totals.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Nimbrel.Desktop.Autoplay;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// <c>bench difficulty [--seeds N] [--levels A-B] [--jobs J]</c>: every level played by every skill of the bot with
/// seeds 1 to N, each level from a fresh save of its own, J runs at once (default: one per core). Each run is
/// decided by its seed alone, so the figures do not depend on J. Prints the share of runs won per skill and level.
/// </summary>
public static class DifficultyBench
{
    private const int DefaultSeeds = 10;
    private const int LastLevel = 14;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (!TryRead(args, out var options, out var problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine("Usage: bench difficulty [--seeds N] [--levels A-B] [--jobs J]");
            return 2;
        }

        var runs = (from skill in BotSkill.All
                    from level in Enumerable.Range(options.First, options.Last - options.First + 1)
                    from seed in Enumerable.Range(1, options.Seeds)
                    select (skill, level, seed)).ToList();
        var won = new ConcurrentDictionary<(BotSkill, int), int>();
        // Log callbacks can come from several runs at once, hence the Interlocked increment; the
        // count is printed but does not alter the exit code.
        int errorCount = 0;
        var errorLines = TextWriter.Synchronized(errors);
        var timer = new RealTimer();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, run =>
        {
            using var session = new AutoplaySession(run.seed, 0f, run.skill, entry =>
            {
                Interlocked.Increment(ref errorCount);
                errorLines.WriteLine(run.skill.Name + " level " + run.level + " seed " + run.seed + ": " + entry.Format());
            });
            bool win = session.Play(run.level).Won;
            // The update function may be called again if another thread changes the same key
            // first, so it only computes from n. A loss stores or adds 0.
            won.AddOrUpdate((run.skill, run.level), win ? 1 : 0, (_, n) => n + (win ? 1 : 0));
        });

        foreach (var skill in BotSkill.All)
        {
            for (int level = options.First; level <= options.Last; level++)
            {
                // The cast forces real division: 7 wins over 10 seeds give 0.700. TryRead keeps
                // Seeds at 1 or more, so the divisor is not zero.
                double rate = won.GetValueOrDefault((skill, level)) / (double)options.Seeds;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"difficulty_{skill.Name}_win_rate_level_{level}: {rate:0.000}"));
            }
        }

        output.WriteLine("difficulty_runs: " + runs.Count.ToString(CultureInfo.InvariantCulture));
        output.WriteLine("difficulty_errors_logged: " + errorCount.ToString(CultureInfo.InvariantCulture));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"difficulty_real_seconds: {timer.Seconds:0.0}"));
        return 0;
    }

    private sealed record Options(int Seeds, int First, int Last, int Jobs);

    private static bool TryRead(string[] args, out Options options, out string problem)
    {
        options = new Options(DefaultSeeds, 1, LastLevel, Environment.ProcessorCount);
        problem = string.Empty;
        // Options come as name and value pairs, hence the step of two. A repeated option overrides
        // the earlier one, and a name left last gets a null value, which the checks reject.
        for (int i = 0; i < args.Length; i += 2)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seeds" when Whole(value) is >= 1 and var n:
                    options = options with { Seeds = n };
                    break;
                case "--jobs" when Whole(value) is >= 1 and var n:
                    options = options with { Jobs = n };
                    break;
                case "--levels" when Levels(value) is var (first, last):
                    options = options with { First = first, Last = last };
                    break;
                case "--seeds" or "--jobs":
                    problem = args[i] + " must be a whole number of 1 or more (got '" + value + "').";
                    return false;
                case "--levels":
                    problem = "--levels must be A-B or N with 1 <= A <= B <= " + LastLevel + " (got '" + value + "').";
                    return false;
                default:
                    problem = "Unknown option '" + args[i] + "'.";
                    return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Zero stands for unreadable text, null or overflow, which works because callers accept only 1
    /// or more.
    /// </summary>
    private static int Whole(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>
    /// A lone number is both the first and the last part, so 5 gives (5, 5) and 3-7 gives (3, 7).
    /// Null comes back for 7-3, 1-2-3 and -3, whose first part is empty.
    /// </summary>
    private static (int, int)? Levels(string? text)
    {
        var parts = (text ?? string.Empty).Split('-');
        if (parts.Length is < 1 or > 2 || Whole(parts[0]) is not (>= 1 and var a) || Whole(parts[^1]) is not (>= 1 and var b))
        {
            return null;
        }

        return a <= b && b <= LastLevel ? (a, b) : null;
    }
}
