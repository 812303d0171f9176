/*
 * Runs the difficulty benchmark in process and checks its report lines, exit code and error text,
 * all gathered by the Bench helper. One test plays a small set of levels twice with different job
 * counts, the other passes options that must be rejected before any play.
 */
using Nimbrel.Desktop.Bench;

namespace Nimbrel.Desktop.Tests.Bench;

public sealed class DifficultyBenchTests
{
    [Fact]
    public void Every_skill_gets_a_win_rate_line_per_level_and_the_figures_do_not_depend_on_how_many_run_at_once()
    {
        var (lines, code, errors) = Bench("--seeds", "2", "--levels", "1-2", "--jobs", "4");
        var (alone, _, _) = Bench("--seeds", "2", "--levels", "1-2", "--jobs", "1");

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        string[] names = ["novice", "casual", "expert"];
        var rates = lines.Where(l => l.StartsWith("difficulty_", StringComparison.Ordinal) && l.Contains("_win_rate_", StringComparison.Ordinal)).ToArray();
        // Sequence equality fixes the order too, all levels of one skill before the next skill, so
        // a missing, extra or misplaced line fails.
        Assert.Equal(names.SelectMany(n => new[] { 1, 2 }.Select(l => "difficulty_" + n + "_win_rate_level_" + l)), rates.Select(l => l.Split(':')[0]));
        // With two seeds a level is won 0, 1 or 2 times, so no other rate is possible.
        Assert.All(rates, l => Assert.Matches(@": (0\.000|0\.500|1\.000)$", l));
        Assert.All(rates.Where(l => l.StartsWith("difficulty_expert_", StringComparison.Ordinal)), l => Assert.EndsWith(": 1.000", l));
        // 3 skills x 2 levels x 2 seeds = 12 runs.
        Assert.Contains("difficulty_runs: 12", lines);
        Assert.Contains("difficulty_errors_logged: 0", lines);
        // Compares names, values and order of the win rates between four jobs and one; other
        // report lines are left out.
        Assert.Equal(rates, alone.Where(l => l.Contains("_win_rate_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--seeds", "0")]
    [InlineData("--jobs", "x")]
    [InlineData("--levels", "3-15")]
    [InlineData("--levels", "5-2")]
    [InlineData("--speed", "2")]
    public void A_bad_option_is_named_and_nothing_is_played(params string[] args)
    {
        var (lines, code, errors) = Bench(args);

        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.Contains(args[0], errors.Split('\n')[0], StringComparison.Ordinal);
    }

    private static (string[] Lines, int Code, string Errors) Bench(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = DifficultyBench.Run(args, output, errors);
        return (output.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToArray(), code, errors.ToString());
    }
}
