using Nimbrel.Desktop.Bench;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// What each command does once its words are parsed. The command tree only parses and calls these, so a test can
/// hand in its own and see what a command line asks for without running it.
/// </summary>
internal sealed record CommandHandlers
{
    public required Func<LaunchOptions, int> Play { get; init; }

    public required Func<BenchOptions, int> Bench { get; init; }

    /// <summary>The commands of the executable.</summary>
    public static CommandHandlers Real { get; } = new()
    {
        Play = PlayCommand.Run,
        Bench = Benchmarks.Run,
    };
}
