using Nimbrel.Desktop.Autoplay;
using Nimbrel.Desktop.Bench;
using Nimbrel.Desktop.Events;
using Nimbrel.Desktop.Icon;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Loadgen;
using Nimbrel.Desktop.Replay;
using Nimbrel.Desktop.Serve;
using Nimbrel.Desktop.Tour;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// What each command does once its words are parsed. The command tree only parses and calls these, so a test can
/// hand in its own and see what a command line asks for without running it.
/// </summary>
internal sealed record CommandHandlers
{
    public required Func<LaunchOptions, int> Play { get; init; }

    public required Func<BenchOptions, int> Bench { get; init; }

    public required Func<AutoplayOptions, int> Autoplay { get; init; }

    public required Func<AuthorLevelsCommand.Options, int> AuthorLevels { get; init; }

    public required Func<ValidateLevelsCommand.Options, int> ValidateLevels { get; init; }

    public required Func<MapCommand.Options, int> Map { get; init; }

    public required Func<ServeOptions, int> Serve { get; init; }

    public required Func<TourOptions, int> Tour { get; init; }

    public required Func<EventsOptions, int> Events { get; init; }

    public required Func<ReplayCommand.Options, int> Replay { get; init; }

    public required Func<LoadgenOptions, int> Loadgen { get; init; }
    public required Func<IconCommand.Options, int> Icon { get; init; }

    /// <summary>The commands of the executable.</summary>
    public static CommandHandlers Real { get; } = new()
    {
        Play = PlayCommand.Run,
        Bench = o => Benchmarks.Run(o.Name, o.Arguments),
        Autoplay = o => AutoplayCommand.Run(o, Console.Out, Console.Error),
        AuthorLevels = AuthorLevelsCommand.Run,
        ValidateLevels = ValidateLevelsCommand.Run,
        Map = MapCommand.Run,
        Serve = o => ServeCommand.Run(o, Console.Out, Console.Error),
        Tour = o => TourCommand.Run(o, Console.Out, Console.Error),
        Events = o => EventsCommand.Run(o, Console.Out, Console.Error),
        Replay = o => ReplayCommand.Run(o, Console.Out, Console.Error),
        Loadgen = o => LoadgenCommand.Run(o, Console.Out),
        Icon = o => IconCommand.Run(o, Console.Out, Console.Error),
    };
}
