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
    /// <param name="Limit">The largest level file read, in bytes.</param>
    public sealed record Options(LevelRange Levels, string Dir, long Limit);

    public static int Run(Options options)
    {
        using var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false });
        var settings = GameSettingsContent.Create();
        GameContent.Register(engine.Templates, settings, new FigureBuilder(new AnimatorSystem(engine.Loop)));
        var validator = new LevelValidator(engine.Templates, settings.levelSettings, () => new World(engine.Routines, engine.Log));
        var faults = LevelValidation.Run(validator, options.Dir, options.Levels.First, options.Levels.Last, Console.Out, options.Limit);
        return faults.Count == 0 ? 0 : 1;
    }
}
