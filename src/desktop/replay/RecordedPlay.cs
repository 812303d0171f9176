using Nimbrel.Content;
using Nimbrel.Desktop.Audio;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// <c>play --record FILE</c>: the game composed as a replay composes it (no service layer), played in the window
/// (or headless), with the keys and the save it starts from, every input and every frame time written to FILE. It
/// plays with the player's own keys (a fresh start too) and the player's own game: their save, read and written in their data folder as in any game, so what they win is
/// kept; the file holds the save as it was read, and a replay starts from a copy of it in a folder of its own.
/// With <c>--fresh</c> it starts from a fresh save in a data folder of its own, and the player's save is not
/// touched. The file is whole once the run ends; a run that dies leaves it without its end line, and the replay
/// says so.
/// </summary>
internal static class RecordedPlay
{
    public const int CannotWriteExitCode = 1;

    public static int Run(LaunchOptions options, string path)
    {
        var playerData = ApplicationInfo.ResolveDataPath();
        bool ownSave = !options.Fresh;
        if (ownSave && DataFolder.Problem(playerData) is { } unusable)
        {
            Console.Error.WriteLine("Nimbrel Raid cannot use its data folder '" + playerData + "': " + unusable + ".");
            return ExitCodes.DataFolder;
        }

        if (!options.Headless && DesktopHost.CannotOpenWindow() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return DesktopHost.NoDisplayExitCode;
        }

        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("Nimbrel Raid cannot write the replay to '" + path + "': " + e.Message);
            return CannotWriteExitCode;
        }

        var dataPath = ownSave ? playerData : ReplayComposition.NewDataFolder("record");
        try
        {
            using (writer)
            {
                using var signals = options.Headless ? null : QuitSignals.Listen();
                using var engine = new Engine(new EngineOptions { Seed = options.Seed, DataPath = dataPath });
                var preferences = ownSave ? new FilePreferencesStore(dataPath, engine.Log) : null;
                var save = preferences is null ? null : ReplayComposition.StartingSave(preferences);
                if (preferences is not null)
                {
                    engine.Log.Info(save is null
                        ? "Recording from the start: '" + preferences.FilePath + "' holds no save yet."
                        : "Recording from the save in '" + preferences.FilePath + "'; the replay starts from a copy of it.");
                }

                using var game = ReplayComposition.Compose(engine, options.Level, DesktopSound.Open(engine, audible: !options.Headless), preferences, new KeyBindingsFile(playerData, engine.Log));
                using var recorder = new ReplayRecorder(engine, writer, ProductVersion.Value, options.Seed, options.Level, save);
                var shown = new ShownScreens(engine.Scenes, engine.World, game, engine.Log);
                int exitCode;
                if (options.Headless)
                {
                    HeadlessFrames.Run(new HeadlessHost(engine), options.Frames ?? 600, shown.Check, () => shown.LevelShown);
                    exitCode = 0;
                }
                else
                {
                    var desktop = new DesktopHost(engine, signals: signals);
                    desktop.AfterFrame += _ => shown.Check();
                    var overlays = GameOverlays.Build(engine, game, new NavigationDebugView(game.Navigation));
                    desktop.AddOverlays(overlays, GameOverlays.DrawnUnder);
                    var window = new WindowRunOptions
                    {
                        Frames = options.Frames ?? 0,
                        CountFrom = () => shown.LevelShown,
                        ScreenshotPath = options.ScreenshotPath,
                        Placement = new WindowPlacementFile(playerData, engine.Log),
                        LibraryCaptures = new LibraryCaptureFolder(playerData, engine.Log, keepScreenshots: true),
                        Icon = GameIcon.Paint,
                    };
                    exitCode = desktop.Run(window, Console.Error);
                }

                recorder.End();
                engine.Log.Info("The replay of " + recorder.Frames + " frames is in " + Path.GetFullPath(path) + "; its end state hashes to "
                    + EndState.Hash(EndState.Describe(engine, game)) + ".");
                return exitCode;
            }
        }
        finally
        {
            if (!ownSave)
            {
                ReplayComposition.DeleteDataFolder(dataPath);
            }
        }
    }
}
