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

    // In the child: one picture the first frame the bar is under way, one the first frame the level is in view.
    private static void Start(ScenarioReport report)
    {
        using var engine = new Engine(new EngineOptions { DataPath = report.Folder });
        var (game, _) = GameLauncher.Compose(engine, new LaunchOptions { Fresh = true });
        var shown = new ShownScreens(engine.Scenes, engine.World, game, engine.Log);
        var host = new DesktopHost(engine);
        string loading = Artefacts.Screenshot("startup-loading.png"), level = Artefacts.Screenshot("startup-level.png");
        bool loadingTaken = false;
        host.AfterFrame += _ =>
        {
            shown.Check();
            if (!loadingTaken && engine.World.FindObjectOfType<Preloader>() is { Progress: > 0.1f and < 0.9f })
            {
                loadingTaken = DesktopHost.SaveScreenshot(loading);
            }

            if (shown.LevelShown)
            {
                DesktopHost.SaveScreenshot(level);
                host.Stop();
            }
        };

        report.Note("exit", host.Run(new WindowRunOptions { Hidden = true }, Console.Error));
        report.Note("loading", loading);
        report.Note("level", level);
    }
}
