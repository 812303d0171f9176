using Nimbrel.Desktop.Audio;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// <c>play --record FILE</c>: the game composed as a replay composes it (a fresh save of its own, no service
/// layer), played in the window (or headless), with every input and frame time written to FILE. The file is
/// whole once the run ends; a run that dies leaves it without its end line, and the replay says so.
/// </summary>
internal static class RecordedPlay
{
    public const int CannotWriteExitCode = 1;

    public static int Run(LaunchOptions options, string path)
    {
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

        var dataPath = ReplayComposition.NewDataFolder("record");
        try
        {
            using (writer)
            {
                using var signals = options.Headless ? null : QuitSignals.Listen();
                using var engine = new Engine(new EngineOptions { Seed = options.Seed, DataPath = dataPath });
                using var game = ReplayComposition.Compose(engine, options.Level, DesktopSound.Open(engine, audible: !options.Headless));
                using var recorder = new ReplayRecorder(engine, writer, CommandTree.Version, options.Seed, options.Level);
                int exitCode;
                if (options.Headless)
                {
                    new HeadlessHost(engine).RunFrames(options.Frames ?? 600);
                    exitCode = 0;
                }
                else
                {
                    var desktop = new DesktopHost(engine, signals: signals);
                    var overlays = GameOverlays.Build(engine, game, new NavigationDebugView(game.Navigation));
                    overlays.ForEach(desktop.AddOverlay);
                    overlays.OfType<IScreenOverlay>().ToList().ForEach(desktop.AddScreenOverlay);
                    var window = new WindowRunOptions { Frames = options.Frames ?? 0, ScreenshotPath = options.ScreenshotPath, LibraryCaptures = new LibraryCaptureFolder(dataPath, engine.Log) };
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
            ReplayComposition.DeleteDataFolder(dataPath);
        }
    }
}
