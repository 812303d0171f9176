/*
 * Runs the game, a demo or the generator scene and returns the process's exit code. Run settles
 * what could stop a launch first, the data folder and then the display, and only then creates the
 * engine. The plain game in a window goes through PlayInWindow, which composes it while the window
 * opens; the other launches are composed beforehand by ComposeScene and then run by the headless
 * or the desktop host. Both window routes start from the settings made by Window and add their own
 * to them.
 */
using Nimbrel.Content;
using Nimbrel.Desktop.App;
using Nimbrel.Desktop.Demo.Rig;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Desktop.Replay;
using Nimbrel.Desktop.Scenes;
using Nimbrel.Desktop.Scenes.Demo;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;
using Nimbrel.Save;

namespace Nimbrel.Desktop.Cli;

/// <summary>"play": the game or a demo scene, in the window or headless.</summary>
internal static class PlayCommand
{
    public static int Run(LaunchOptions options)
    {
        // A recorded launch is handed over whole, so none of the checks and set-up below happen
        // for it here.
        if (options.Record is { } record)
        {
            return RecordedPlay.Run(options, record);
        }

        var dataPath = ApplicationInfo.ResolveDataPath();
        // Checked before the engine is created with this path, so an unusable folder ends in one
        // line and its own exit code.
        if (DataFolder.Problem(dataPath) is { } unusable)
        {
            Console.Error.WriteLine("Nimbrel Raid cannot use its data folder '" + dataPath + "': " + unusable + ".");
            return ExitCodes.DataFolder;
        }

        // Checked before anything is composed, so the sound device is not opened for a window that cannot be.
        if (!options.Headless && DesktopHost.CannotOpenWindow() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return DesktopHost.NoDisplayExitCode;
        }

        // Declared before the engine, so it is disposed after it and outlives the whole run.
        // Headless runs have no listener, and their engine is given no URL opener.
        using var signals = options.Headless ? null : QuitSignals.Listen();
        using var engine = new Engine(new EngineOptions { Seed = options.Seed, DataPath = dataPath }, options.Headless ? null : log => new SystemUrlOpener(log));
        if (!options.Headless && options.Scene is null && options.Demo is null)
        {
            return PlayInWindow(engine, options, dataPath, signals);
        }

        // Filled by ComposeScene, and handed to the window once the host exists.
        var overlays = new List<IWorldOverlay>();
        var (known, shown, graphics) = ComposeScene(engine, options, overlays);
        if (!known)
        {
            // Names the scene before the demo, the order in which ComposeScene looks at them, so
            // the name shown is the one that was refused.
            Console.Error.WriteLine("Unknown scene '" + (options.Scene ?? options.Demo) + "'. Known: --demo, --demo-rig, --scene " + Content.GeneratorScene.SceneName);
            return CommandTree.UsageExitCode;
        }

        if (options.Headless)
        {
            // Without a frame count a headless run gets 600 frames, where Window passes 0. The
            // check after each frame and the level condition exist only for the game; a demo or
            // the generator scene passes null for both.
            HeadlessFrames.Run(new HeadlessHost(engine), options.Frames ?? 600, shown is null ? null : shown.Check, shown is null ? null : () => shown.LevelShown);
            return 0;
        }

        var window = Window(options, dataPath, engine) with { CountFrom = shown is null ? null : () => shown.LevelShown };
        PauseNotice.Build(engine.World, engine.Events);
        var desktop = new DesktopHost(engine, signals: signals) { Graphics = graphics };
        if (shown is not null)
        {
            desktop.AfterFrame += _ => shown.Check();
        }

        desktop.AddOverlays(overlays, GameOverlays.DrawnUnder);
        return desktop.Run(window, Console.Error);
    }

    // The game is composed on a worker while the window opens (the sound device first, on this thread); the
    // window's first frame waits for it.
    private static int PlayInWindow(Engine engine, LaunchOptions options, string dataPath, QuitSignals? signals)
    {
        var sound = GameLauncher.OpenSound(engine, options);
        var desktop = new DesktopHost(engine, signals: signals);
        // Stays null until the worker has composed the game. The callbacks below read it with "!",
        // so they must not be called before ComposeWhileOpening has finished.
        ShownScreens? shown = null;
        var window = Window(options, dataPath, engine) with
        {
            CountFrom = () => shown!.LevelShown,
            FullSpeedUntil = () => shown!.LevelInSight,
            ComposeWhileOpening = () =>
            {
                var (game, navigation) = GameLauncher.Compose(engine, options, sound);
                // The host is created before the game, so its graphics setting, frame check and
                // overlays can only be attached here, on the worker.
                desktop.Graphics = game.Graphics;
                var overlays = GameOverlays.Build(engine, game, navigation);
                var watch = new ShownScreens(engine.Scenes, engine.World, game, engine.Log);
                PauseNotice.Build(engine.World, engine.Events);
                desktop.AfterFrame += _ => watch.Check();
                desktop.AddOverlays(overlays, GameOverlays.DrawnUnder);
                // Set last, when the checks and overlays are in place, so a non-null value means
                // that composing is complete.
                shown = watch;
            },
        };
        return desktop.Run(window, Console.Error);
    }

    /// <summary>
    /// The settings common to both window routes; callers extend the result using "with".
    /// </summary>
    private static WindowRunOptions Window(LaunchOptions options, string dataPath, Engine engine) => new()
    {
        Frames = options.Frames ?? 0,
        ScreenshotPath = options.ScreenshotPath,
        RestartOnFailedSetUp = true,
        Icon = GameIcon.Paint,
        Placement = new WindowPlacementFile(dataPath, engine.Log),
        LibraryCaptures = new LibraryCaptureFolder(dataPath, engine.Log),
    };

    // Known is false for a scene that is not there; Shown watches the game and Graphics is its setting, when the game is what was composed.
    private static (bool Known, ShownScreens? Shown, GraphicsSetting? Graphics) ComposeScene(Engine engine, LaunchOptions options, List<IWorldOverlay> overlays)
    {
        // A scene takes precedence: when both are given, the demo is ignored. An unknown scene
        // returns before anything is composed.
        if (options.Scene is not null)
        {
            if (options.Scene != Content.GeneratorScene.SceneName)
            {
                return (false, null, null);
            }

            overlays.Add(new NavigationOverlay(GeneratorLauncher.Compose(engine), engine.Input.Keys));
            return (true, null, null);
        }

        switch (options.Demo)
        {
            // Only a headless launch gets here, since Run sends the game in a window to
            // PlayInWindow. No sound is passed to Compose on this route.
            case null:
                var (game, navigation) = GameLauncher.Compose(engine, options);
                overlays.AddRange(GameOverlays.Build(engine, game, navigation));
                return (true, new ShownScreens(engine.Scenes, engine.World, game, engine.Log), game.Graphics);
            case "demo":
                DemoScene.Build(engine.World);
                return (true, null, null);
            case "demo-rig":
                // The rig demo is told to be silent when headless.
                RigDemo.Build(engine, audible: !options.Headless);
                return (true, null, null);
            // Covers any other word that starts with "demo" as well: "demo-x" is refused, and Run
            // reports it as bad usage.
            default:
                return (false, null, null);
        }
    }
}
