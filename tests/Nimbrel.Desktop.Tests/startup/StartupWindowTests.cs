/*
 * Runs the game's start in a hidden window and judges it by the pictures it leaves. Each test
 * hands a scenario method to WindowScenario, which runs it in a child process; the scenario
 * composes a fresh game, saves screenshots from the AfterFrame event and stops the host once the
 * level is shown. What it notes in the report is all the test gets back besides the log, so the
 * names noted there and the names read here must match.
 */
using System.Globalization;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Hosting;
using NimbrelSDK;

namespace Nimbrel.Desktop.Tests.Startup;

/// <summary>The game's start in the window: the loading screen comes first, with its bar part filled, then the level.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupWindowTests
{
    [Fact]
    public void The_loading_screen_shows_its_bar_while_the_services_start_then_the_level_appears()
    {
        var run = WindowScenario.Run(Start);

        Assert.Equal(0, run.Fact<int>("exit"));
        ScreenshotCheck.AssertShows(Picture.LoadingScreen, run.Fact<string>("loading"));
        ScreenshotCheck.AssertShows(Picture.LitLevel, run.Fact<string>("level"));
        Assert.Contains("Level shown: 1", run.Log);
    }

    [Fact]
    public void Every_frame_from_the_loading_screen_to_the_open_iris_shows_the_loading_screen_or_the_level()
    {
        var run = WindowScenario.Run(RecordFrames);

        var frames = run.Fact<List<string>>("frames");
        // Finds the first frame that no longer passes as the loading screen. With 40 loading
        // frames it is 40, and frames 40 onwards must show the level. The check for more than 0
        // rejects both 0, where the recording starts on something else, and -1, where the loading
        // screen never goes away.
        int first = frames.FindIndex(f => ScreenshotCheck.Load(f).Misses(Picture.LoadingScreen).Count > 0);
        Assert.True(first > 0, "The recording does not begin with the loading screen: " + frames[0]);
        foreach (var frame in frames.Skip(first))
        {
            ScreenshotCheck.AssertShows(Picture.IrisOnLevel, frame);
        }
    }

    // In the child: one picture the first frame the bar is under way, one the first frame the level is in view.
    private static void Start(ScenarioReport report)
    {
        using var engine = new Engine(new EngineOptions { DataPath = report.Folder });
        var (game, _) = GameLauncher.Compose(engine, new LaunchOptions { Fresh = true });
        var shown = new ShownScreens(engine.Scenes, engine.World, game, engine.Log);
        var host = new DesktopHost(engine);
        // Artefacts.Screenshot deletes an earlier file of the same name, so a picture from a
        // previous run cannot pass for one that was not taken in this run.
        string loading = Artefacts.Screenshot("startup-loading.png"), level = Artefacts.Screenshot("startup-level.png");
        bool loadingTaken = false;
        host.AfterFrame += _ =>
        {
            // Called on each frame before LevelShown is read, which depends on it being up to
            // date.
            shown.Check();
            if (!loadingTaken && engine.World.FindObjectOfType<Preloader>() is { Progress: > 0.1f and < 0.9f })
            {
                // The flag takes the result of the save, so a failed screenshot is tried again on
                // the next frame while the bar is still between the two limits.
                loadingTaken = DesktopHost.SaveScreenshot(loading);
            }

            if (shown.LevelShown)
            {
                DesktopHost.SaveScreenshot(level);
                host.Stop();
            }
        };

        // Run returns only after Stop is called or the window ends, so the exit code is noted once
        // the pictures have been dealt with.
        report.Note("exit", host.Run(new WindowRunOptions { Hidden = true }, Console.Error));
        report.Note("loading", loading);
        report.Note("level", level);
    }

    // In the child: every frame drawn, as it was shown, from the first to the one whose iris is open (the recorded sequence is kept).
    private static void RecordFrames(ScenarioReport report)
    {
        using var engine = new Engine(new EngineOptions { DataPath = report.Folder });
        var (game, _) = GameLauncher.Compose(engine, new LaunchOptions { Fresh = true });
        var shown = new ShownScreens(engine.Scenes, engine.World, game, engine.Log);
        var host = new DesktopHost(engine);
        var frames = new List<string>();
        host.AfterFrame += frame =>
        {
            // Padding to three digits (frame 7 becomes 007) keeps the files in order when sorted
            // by name.
            var path = Artefacts.Screenshot("startup-frame-" + frame.ToString("000", CultureInfo.InvariantCulture) + ".png");
            // Saved before the check that may stop the host, so the frame on which the level
            // counts as shown is part of the recording too.
            DesktopHost.SaveScreenshot(path);
            frames.Add(path);
            shown.Check();
            if (shown.LevelShown)
            {
                host.Stop();
            }
        };

        host.Run(new WindowRunOptions { Hidden = true }, Console.Error);
        // Noted after Run has returned, when the list is complete.
        report.Note("frames", frames);
    }
}
