using Nimbrel.LevelGenerator.Authoring;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// "author-levels [--levels A-B] [--sources DIR] [--out DIR]": turns the room-grid descriptions into level
/// files. Defaults are the repository's src/game/content/LevelSources and src/game/content/Levels. Exit code 1
/// when any description has a fault (then nothing is written) or the files cannot be written (one line says why),
/// 2 for a bad argument.
/// </summary>
internal static class AuthorLevelsCommand
{
    public sealed record Options(LevelRange Levels, string? Sources, string? Out, ReadLimits Limits);

    public static int Run(Options options)
    {
        if (options.Sources is null || options.Out is null)
        {
            Console.Error.WriteLine("author-levels: not inside the repository; give --sources DIR and --out DIR");
            return 2;
        }

        try
        {
            var faults = LevelAuthoring.Run(options.Sources, options.Out, options.Levels.First, options.Levels.Last, Console.Out, options.Limits.LevelSourceBytes);
            return faults.Count == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("author-levels: the level files cannot be written to " + options.Out + " (" + e.Message.TrimEnd('.') + ")");
            return 1;
        }
    }
}
