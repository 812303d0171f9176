using Nimbrel.LevelGenerator.Authoring;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// "author-levels [--levels A-B] [--sources DIR] [--out DIR]": turns the room-grid descriptions into level
/// files. Defaults are the repository's src/game/content/LevelSources and src/game/content/Levels. Exit code 1
/// when any description has a fault (then nothing is written), 2 for a bad argument.
/// </summary>
internal static class AuthorLevelsCommand
{
    public sealed record Options(LevelRange Levels, string? Sources, string? Out);

    public static int Run(string[] args)
    {
        var levels = LevelRange.All;
        string? sources = RepositoryPaths.Content("LevelSources"), target = RepositoryPaths.Content("Levels");
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--levels" when next is not null && LevelRange.TryParse(next, out levels):
                case "--sources" when (sources = next) is not null:
                case "--out" when (target = next) is not null:
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("author-levels: unknown or incomplete argument '" + args[i] + "'");
                    return 2;
            }
        }

        return Run(new Options(levels, sources, target));
    }

    public static int Run(Options options)
    {
        if (options.Sources is null || options.Out is null)
        {
            Console.Error.WriteLine("author-levels: not inside the repository; give --sources DIR and --out DIR");
            return 2;
        }

        var faults = LevelAuthoring.Run(options.Sources, options.Out, options.Levels.First, options.Levels.Last, Console.Out);
        return faults.Count == 0 ? 0 : 1;
    }
}
