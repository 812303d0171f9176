/*
 * Turns the process's arguments into a run and its exit code. Run compares the first word with the
 * tool names and hands the words after it to the matching tool, returning that tool's code at
 * once. Whatever matches none is parsed as launch options, and then the steps go in order: data
 * folder, window, engine, scene, host. ComposeScene fills the engine and a shared overlay list
 * before the window's host exists, and Run hands the overlays to that host afterwards.
 */
using Nimbrel.Desktop.App;
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Desktop.Bench;
using Nimbrel.Desktop.Demo.Rig;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Desktop.Scenes;
using Nimbrel.Desktop.Scenes.Demo;
using Nimbrel.Desktop.Serve;
using Nimbrel.Desktop.Tour;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Cli;

/// <summary>Parses the arguments and runs the game, a demo scene or a benchmark.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>The data folder cannot be made or written, so nothing the player does could be kept.</summary>
    public const int DataFolderExitCode = 4;

    public static int Run(string[] args)
    {
        // A benchmark name must follow: "bench render --level 3" passes "render" and the two words
        // after it, while "bench" alone fails the length test and falls through to the launch
        // options.
        if (args.Length >= 2 && args[0] == "bench")
        {
            return Benchmarks.Run(args[1], args[2..]);
        }

        if (args.Length >= 1 && args[0] == "serve")
        {
            return ServeCommand.Run(ServeOptions.Parse(args[1..]), Console.Out, Console.Error);
        }

        if (args.Length >= 1 && args[0] == "tour")
        {
            // A null result means the words were bad, with the reason in tourError.
            if (TourOptions.Parse(args[1..], out var tourError) is not { } tour)
            {
                Console.Error.WriteLine(tourError);
                return 2;
            }

            return TourCommand.Run(tour, Console.Out, Console.Error);
        }

        if (args.Length >= 1 && args[0] == "autoplay")
        {
            return AutoplayCommand.Run(AutoplayOptions.Parse(args[1..]), Console.Out, Console.Error);
        }

        if (args.Length >= 1 && args[0] == "author-levels")
        {
            return AuthorLevelsCommand.Run(args[1..]);
        }

        if (args.Length >= 1 && args[0] == "validate-levels")
        {
            return ValidateLevelsCommand.Run(args[1..]);
        }

        if (args.Length >= 1 && args[0] == "map")
        {
            return MapCommand.Run(args[1..]);
        }

        var options = LaunchOptions.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return UsageExitCode;
        }

        var dataPath = ApplicationInfo.ResolveDataPath();
        if (DataFolder.Problem(dataPath) is { } unusable)
        {
            Console.Error.WriteLine("Nimbrel Raid cannot use its data folder '" + dataPath + "': " + unusable + ".");
            return DataFolderExitCode;
        }

        // Checked before anything is composed, so the sound device is not opened for a window that cannot be.
        if (!options.Headless && DesktopHost.CannotOpenWindow() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return DesktopHost.NoDisplayExitCode;
        }

        // Disposal runs in reverse order, so the engine goes before the signal listener. A
        // headless run has neither a listener nor a URL opener.
        using var signals = options.Headless ? null : QuitSignals.Listen();
        using var engine = new Engine(new EngineOptions { Seed = options.Seed, DataPath = dataPath }, options.Headless ? null : log => new SystemUrlOpener(log));
        var overlays = new List<IWorldOverlay>();
        if (!ComposeScene(engine, options, overlays))
        {
            Console.Error.WriteLine("Unknown demo scene '" + (options.Scene ?? options.Demo) + "'. Known: demo, demo-rig, --scene Generator");
            return UsageExitCode;
        }

        if (options.Headless)
        {
            var host = new HeadlessHost(engine);
            // Without a frame count a headless run ends after 600 frames; it uses neither the
            // overlays nor the screenshot path.
            host.RunFrames(options.Frames ?? 600);
            return 0;
        }

        var window = new WindowRunOptions { Frames = options.Frames ?? 0, ScreenshotPath = options.ScreenshotPath, RestartOnFailedSetUp = true };
        var desktop = new DesktopHost(engine, signals: signals);
        overlays.ForEach(desktop.AddOverlay);
        return desktop.Run(window, Console.Error);
    }

    /// <summary>
    /// Composes what the options name into the engine, or returns false with nothing composed when
    /// the name is unknown. A scene takes precedence: when it is set, the demo name is not looked
    /// at. Names must match exactly, case included.
    /// </summary>
    private static bool ComposeScene(Engine engine, LaunchOptions options, List<IWorldOverlay> overlays)
    {
        if (options.Scene is not null)
        {
            if (options.Scene != LevelGenerator.GeneratorScene.SceneName)
            {
                return false;
            }

            overlays.Add(new NavigationOverlay(GeneratorLauncher.Compose(engine), engine.Input.Keys));
            return true;
        }

        switch (options.Demo)
        {
            case null:
                // No demo named means the game itself, whose navigation feeds an overlay; the two
                // demos below add none.
                var (_, navigation) = GameLauncher.Compose(engine, options);
                overlays.Add(new NavigationOverlay(navigation, engine.Input.Keys));
                return true;
            case "demo":
                DemoScene.Build(engine.World);
                return true;
            case "demo-rig":
                RigDemo.Build(engine, audible: !options.Headless);
                return true;
            default:
                return false;
        }
    }
}
