/*
 * Checks a span of level files and reports the outcome as an exit code. The overload taking raw
 * arguments parses them, starting from all levels and the folder beside the executable, and calls
 * the overload taking Options. That one registers the game's templates in a quiet engine, builds a
 * validator on them and runs it, with progress going to standard output.
 */
using Nimbrel.Content;
using Nimbrel.LevelGenerator.Checks;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// "validate-levels [--levels A-B] [--dir DIR]": checks the level files next to the executable (or in DIR)
/// against the templates and the navigation surface. Exit code 1 on any fault, 2 for a bad argument.
/// </summary>
internal static class ValidateLevelsCommand
{
    public sealed record Options(LevelRange Levels, string Dir);

    public static int Run(string[] args)
    {
        var levels = LevelRange.All;
        string dir = Path.Combine(AppContext.BaseDirectory, "Levels");
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // TryParse writes straight into levels, even when it fails, but a failed guard
                // falls to the default case and returns, so a rejected range is not used.
                case "--levels" when next is not null && LevelRange.TryParse(next, out levels):
                    i++;
                    break;
                case "--dir" when next is not null:
                    dir = next;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("validate-levels: unknown or incomplete argument '" + args[i] + "'");
                    return 2;
            }
        }

        return Run(new Options(levels, dir));
    }

    public static int Run(Options options)
    {
        using var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false });
        var settings = GameSettingsContent.Create();
        GameContent.Register(engine.Templates, settings, new FigureBuilder(new AnimatorSystem(engine.Loop)));
        // The validator gets a factory instead of a World, so it can create a fresh one whenever
        // it needs it.
        var validator = new LevelValidator(engine.Templates, settings.levelSettings, () => new World(engine.Routines, engine.Log));
        var faults = LevelValidation.Run(validator, options.Dir, options.Levels.First, options.Levels.Last, Console.Out);
        return faults.Count == 0 ? 0 : 1;
    }
}
