/*
 * Drives the autoplay command in process through the real command tree, so option parsing and the
 * bot's play are tested together. Every test goes through Play, which returns the report lines,
 * the exit code and the error text. Good arguments must give code 0 and an empty error text, bad
 * ones code 2 and no report at all.
 */
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Desktop.Cli;

namespace Nimbrel.Desktop.Tests.Autoplay;

public sealed class AutoplayCommandTests
{
    [Fact]
    public void The_bot_wins_the_first_levels_and_the_same_seed_gives_the_same_lines()
    {
        var (first, code, errors) = Play("--levels", "1-2", "--seed", "1");
        var (again, _, _) = Play("--levels", "1-2", "--seed", "1");

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        Assert.Equal(3, first.Length);
        // The back-reference \1 requires the kills to equal the total: "killed 5/5" matches,
        // "killed 4/5" does not.
        Assert.All(first[..2], line => Assert.Matches(@"^level \d+: won, \d+\.\d\d s, health \d+, killed (\d+)/\1, money \d+$", line));
        Assert.StartsWith("summary: 2 won, 0 lost, 0 errors logged, ", first[2]);
        // Only the two level lines are compared; what follows the counts in the summary may differ
        // between runs.
        Assert.Equal(first[..2], again[..2]);
    }

    [Fact]
    public void The_bot_waits_out_the_boss_fly_over_and_then_steers_from_a_fresh_press()
    {
        var (lines, code, errors) = Play("--levels", "3", "--seed", "1");

        Assert.Equal(string.Empty, errors);
        Assert.Matches(@"^level 3: won, \d+\.\d\d s, health \d+, killed 8/8, money \d+$", lines[0]);
        Assert.Equal(0, code);
    }

    [Theory]
    [InlineData("--levels", "0-3")]
    [InlineData("--levels", "5-2")]
    [InlineData("--levels", "3-15")]
    [InlineData("--runs", "0")]
    [InlineData("--noise", "1.5")]
    [InlineData("--skill", "pro")]
    [InlineData("--seed", "x")]
    [InlineData("--speed", "2")]
    [InlineData("--levels")]
    public void Bad_arguments_are_named_and_nothing_is_played(params string[] args)
    {
        var (lines, code, errors) = Play(args);

        Assert.Equal(2, code);
        Assert.Empty(lines);
        // The first error line has to name the option even when its value is at fault or, as in
        // the last case, missing.
        Assert.Contains(args[0], errors.Split('\n')[0], StringComparison.Ordinal);
        Assert.Contains("Nimbrel.Desktop autoplay [options]", errors, StringComparison.Ordinal);
    }

    private static (string[] Lines, int Code, string Errors) Play(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Only the autoplay handler is replaced, so that the command writes to the same two
        // writers as the parser.
        var handlers = CommandHandlers.Real with { Autoplay = o => AutoplayCommand.Run(o, output, errors) };
        int code = CommandTree.Invoke(["autoplay", .. args], handlers, output, errors);
        var lines = output.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToArray();
        return (lines, code, errors.ToString());
    }
}
