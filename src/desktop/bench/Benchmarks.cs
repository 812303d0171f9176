namespace Nimbrel.Desktop.Bench;

/// <summary>The benchmark subcommands; each prints one "name: value" line per figure.</summary>
public static class Benchmarks
{
    /// <summary>Each benchmark with the word of the figure it lets vary: an option name, or an argument's help name.</summary>
    public static readonly IReadOnlyList<(string Name, string Count, string Description)> All =
    [
        ("autoplay", "LEVEL", "The bot on the busiest level (or LEVEL): simulated seconds per real second"),
        ("level-load", "--records", "The frame that loads a level of N records (default 10,000): time and memory"),
        ("navigation", "SEED", "Baking a generated 60 x 60 level made from SEED (default 1) and path queries across it"),
        ("physics", "--steps", "N steps (default 2000) of a level-like scene with ray casts, overlaps and blasts"),
        ("render", "FRAMES", "FRAMES frames (default 600) of a busy scene in the window: median and 95th percentile"),
    ];

    private static readonly Dictionary<string, Func<int?, int>> Runs = new(StringComparer.Ordinal)
    {
        ["autoplay"] = AutoplayBench.Run,
        ["level-load"] = LevelLoadBench.Run,
        ["navigation"] = NavigationBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
    };

    public static int Run(BenchOptions options) => Runs[options.Name](options.Count);
}
