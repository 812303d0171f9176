/*
 * Looks a benchmark up by name in one table and runs it with the caller's arguments, handing its
 * result back unchanged.
 */
namespace Nimbrel.Desktop.Bench;

/// <summary>The benchmark subcommands; each prints one "name: value" line per figure.</summary>
public static class Benchmarks
{
    /// <summary>
    /// Keys match by exact case, so "Physics" does not find "physics"; an entry added here also
    /// shows up in Names and in the unknown-name message.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> All = new(StringComparer.Ordinal)
    {
        ["autoplay"] = AutoplayBench.Run,
        ["difficulty"] = DifficultyBench.Run,
        ["level-load"] = LevelLoadBench.Run,
        ["navigation"] = NavigationBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
        ["serve"] = ServeBench.Run,
        ["simulation"] = SimulationBench.Run,
        ["startup"] = StartupBench.Run,
    };

    public static IEnumerable<string> Names => All.Keys;

    public static int Run(string name, string[] args)
    {
        if (!All.TryGetValue(name, out var bench))
        {
            // Written to standard error, so standard output gets no line that could pass for a
            // figure.
            Console.Error.WriteLine("Unknown benchmark '" + name + "'. Known: " + string.Join(", ", All.Keys));
            return 2;
        }

        return bench(args);
    }
}
