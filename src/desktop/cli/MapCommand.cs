using Nimbrel.Content;
using Nimbrel.Desktop.Maps;
using Nimbrel.Level;
using Nimbrel.LevelGenerator.Checks;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using Nimbrel.Save;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// "map --level N --out FILE.png [--dir DIR]": a top-down picture of a level file as authored, with a legend.
/// Exit code 1 when the level file cannot be read (nothing is written) or the picture cannot be written there (one
/// line says why), 2 for a bad argument.
/// </summary>
internal static class MapCommand
{
    /// <param name="Limit">The largest level file read, in bytes.</param>
    public sealed record Options(int Level, string Out, string Dir, long Limit);

    public static int Run(Options options)
    {
        var file = LevelValidation.FileName(options.Level);
        var faults = new List<LevelFault>();
        var raw = LevelValidator.Read(Path.Combine(options.Dir, file), file, faults, options.Limit);
        if (raw is null)
        {
            faults.ForEach(f => Console.Error.WriteLine(Path.Combine(options.Dir, f.File) + ": " + f.Reason));
            return 1;
        }

        using var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false });
        var settings = GameSettingsContent.Create();
        GameContent.Register(engine.Templates, settings, new FigureBuilder(new AnimatorSystem(engine.Loop)));
        var records = raw.OfType<ObjectInfo>().Where(r => r.Name.Length > 0).ToList();
        var geometry = LevelGeometry.Build(new World(engine.Routines, engine.Log), engine.Templates, records, withExitDoor: true);
        var missions = settings.levelSettings.Missions;
        var mission = missions[new LevelDataBinding(options.Level, settings.levelSettings).GetCurrentMission(0)];
        try
        {
            LevelMapPainter.Paint(options.Level, mission, records, geometry, options.Out);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(file + ": the map cannot be written to " + options.Out + " (" + e.Message.TrimEnd('.') + ")");
            return 1;
        }

        Console.Out.WriteLine(file + ": map written to " + options.Out + " (" + records.Count + " records)");
        return 0;
    }
}
