/*
 * Plays level 1 to a win with a bot on the headless host and then checks the analytics files left
 * in the data folder. The start-up scene is loaded around an already composed game, and frames run
 * until the game scene's scope is ready and the loading screen is hidden. Only then is the level
 * tapped open and the finger handed to the bot, which plays until the finish signal arrives. The
 * files are read last, when the events of the whole run should be in them.
 */
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Desktop.Startup;
using Nimbrel.Desktop.Tour;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Random;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.Scene.Startup;
using Nimbrel.UI;
using Nimbrel.UI.Hud;
using NimbrelSDK;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary>The whole game with the service layer on the headless host, level 1 played and won by the bot.</summary>
[Collection(ServiceLayerCollection.Name)]
public sealed class WonLevelAnalyticsTests
{
    /// <summary>
    /// Given to both the host and the bot, so that the bot reckons with the same step the game
    /// advances by.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void A_won_level_leaves_the_loading_and_level_events_in_the_analytics_files()
    {
        var dataPath = Directory.CreateTempSubdirectory("nimbrel-won-").FullName;
        using var engine = new Engine(new EngineOptions { Seed = 1, DataPath = dataPath, WriteConsole = false, WriteLogFile = false });
        using var game = GameComposition.Build(engine, new GameStart { Fresh = true }, GameComposition.SilentAudio(engine));
        // Set before the scene loads; the level_id of 1 expected in both level events below rests
        // on it.
        game.SaveData.level.Data = 1;
        StartupComposition.Load(engine, StartupScene.Host(engine, new ServicesConfiguration { Loopback = true }, new AnsweringNetworkProbe()), game);
        var host = new HeadlessHost(engine, FrameTime);
        GameSceneContext? context = null;
        // Finding the context is not enough: its scope must be initialized before anything is
        // resolved from it. 900 frames are 15 seconds of game time.
        Assert.True(host.RunUntil(() => (context = engine.World.FindObjectOfType<GameSceneContext>()) is { Scope.IsInitialized: true }, 900), "the game scene did not load");

        // The loading screen takes the finger until it hides, the frame after the game scene has loaded.
        Assert.True(host.RunUntil(() => ServiceProvider.Preloader is { SceneObject.ActiveSelf: false }, 10));
        var scope = context!.Scope;
        bool won = false;
        // Bound before the first tap, so the signal cannot be raised unheard.
        scope.Bus.Bind<FinishLevelSignal>(() => won = true);
        LevelStart.TapThrough(engine, host, scope);
        // The random sources have fixed seeds, like the engine, to keep the play repeatable from
        // run to run.
        var bot = new PlayerBot(new BotFinger(engine.Input.Finger, GameSceneBuilder.JoystickDiameter), game.Physics, new RandomSource(1), 0f, FrameTime, BotSkill.Expert, new RandomSource(2));
        bot.StartLevel(
            new LevelSight(new ScreenView(engine.World), engine.World, scope.Resolve<AIManager>(), game.SaveData, scope.Resolve<PlayerFacade>().Transform,
                scope.Resolve<UIInGameInstaller.Settings>().joystickCanvas),
            engine.World.FindObjectOfType<NavMeshSurface>()?.Settings ?? new NavigationSettings());
        // The bot acts before each frame so that the frame already sees its finger. The limit of
        // 14,400 frames is 240 seconds of game time.
        for (int frame = 0; !won && frame < 60 * 240; frame++)
        {
            bot.BeforeFrame();
            host.RunFrame();
        }

        Assert.True(won, "the bot did not win level 1");
        // The engine is not yet disposed here, so the events must have reached the files during
        // play rather than at shutdown.
        var backend = JsonLinesLog.Read(Path.Combine(dataPath, "analytics", "backend.jsonl"));
        var platform = JsonLinesLog.Read(Path.Combine(dataPath, "analytics", "platform.jsonl"));
        var names = backend.Select(l => (string)l["event"]!).ToList();
        Assert.True(names.IndexOf("loading_started") < names.IndexOf("loading_finished"));
        // Single fails on a second loading_finished as well as on none, and the key list fixes
        // both the names and their order.
        var finished = backend.Single(l => (string)l["event"]! == "loading_finished")["parameters"]!.AsObject();
        Assert.Equal(["seconds", "remote_config_fetch_completed"], finished.Select(p => p.Key));
        var started = platform.Single(l => (string)l["event"]! == "level_started")["parameters"]!;
        var ended = platform.Single(l => (string)l["event"]! == "level_finished")["parameters"]!;
        Assert.Equal((1, 0), ((int)started["level_id"]!, (int)started["balance"]!));
        Assert.Equal((1, "Win"), ((int)ended["level_id"]!, (string)ended["status"]!));
        // Compared with the save, not with a fixed number, so the check holds whatever amount the
        // bot's play earned.
        Assert.Equal(game.SaveData.money.Data, (int)ended["balance"]!);
        Assert.Contains("level_finished", JsonLinesLog.Read(Path.Combine(dataPath, "analytics", "product.jsonl")).Select(l => (string)l["event"]!));
    }
}
