/*
 * Looks up a benchmark by name in a table of methods, hands it the arguments unchanged and returns
 * its exit code.
 */
namespace Nimbrel.Desktop.Bench;

/// <summary>The benchmark subcommands; each prints one "name: value" line per figure.</summary>
public static class Benchmarks
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Physics" finds nothing and ends in exit code
    /// 2.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> All = new(StringComparer.Ordinal)
    {
        ["autoplay"] = AutoplayBench.Run,
        ["navigation"] = NavigationBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
    };

    public static int Run(string name, string[] args)
    {
        if (!All.TryGetValue(name, out var bench))
        {
            Console.Error.WriteLine("Unknown benchmark '" + name + "'. Known: " + string.Join(", ", All.Keys));
            return 2;
        }

        return bench(args);
    }
}
