using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Audio;
using Nimbrel.Health;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.Scene.Startup;
using Nimbrel.UI;
using Nimbrel.UI.Finish;
using NimbrelSDK;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>
/// The real game scene (templates, screens and all) on the headless host over a content folder of short
/// levels: each is a floor with the car a few steps ahead of the hero, so a held stick wins it. The finger taps
/// the screens' own buttons at their places on the canvas.
/// </summary>
public sealed class ScreensGame : IDisposable
{
    public static readonly Vector3 CarPosition = new(-2.1f, 0f, 6f);

    private GameSceneContext? _scene;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nimbrel-screens-" + Guid.NewGuid().ToString("N"));

    public ScreensGame(int seed = 1)
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "Levels"));
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            DataPath = Path.Combine(_root, "data"),
            ContentRoot = Path.Combine(_root, "content"),
            WriteConsole = false,
            WriteLogFile = false,
        });
        Host = new HeadlessHost(Engine);
        for (int level = 1; level <= 14; level++)
        {
            WriteLevel(level, ShortLevel);
        }
    }

    /// <summary>A floor under the hero and the car ahead of him.</summary>
    public static string ShortLevel => LevelText(
        Record(TemplateNames.Floor, Vector3.Zero),
        Record(TemplateNames.Floor, new Vector3(0f, 0f, 10f)),
        Record(TemplateNames.EndCar, CarPosition));

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    /// <summary>The game as the shared recipe composes it.</summary>
    public ComposedGame Game { get; private set; } = null!;

    public GameApplication App => Game.App;

    /// <summary>The ad stand-in, once the service layer has been started.</summary>
    public LocalAdMediation? Mediation { get; private set; }

    public Scenario Scenario => new(Host);

    public World World => Engine.World;

    public GameSceneContext Context => World.FindObjectOfType<GameSceneContext>()!;

    public Scope SceneScope => Context.Scope;

    public SaveData SaveData => App.Scope.Resolve<SaveData>();

    public UIInGameInstaller.Settings Hud => SceneScope.Resolve<UIInGameInstaller.Settings>();

    public BonusManager Bonus => SceneScope.Resolve<BonusManager>();

    public MissionCompleteBinding MissionComplete => SceneScope.Resolve<MissionCompleteBinding>();

    public MissionFailedBinding MissionFailed => SceneScope.Resolve<MissionFailedBinding>();

    public LastChanceBinding LastChance => SceneScope.Resolve<LastChanceBinding>();

    public CompleteGameCanvas CompleteGame => SceneScope.Resolve<CompleteGameCanvas>();

    public T Find<T>()
        where T : Component => World.FindObjectOfType<T>(includeInactive: true)!;

    public void WriteLevel(int n, string text) => File.WriteAllText(Path.Combine(_root, "content", "Levels", "Level_" + n + ".json"), text);

    /// <summary>Composes the game (the save is restored now) and loads the game scene at the save's level, or the one given.</summary>
    public ScreensGame Start(int? level = null, IPromoCard? promo = null)
    {
        Game = GameComposition.Build(Engine, new GameStart { Level = level }, GameComposition.SilentAudio(Engine));
        if (promo is not null)
        {
            Game.App.Scope.Bind(promo);
        }

        Game.LoadLevel(level);
        Host.RunFrames(2);
        _scene = Context;
        return this;
    }

    /// <summary>
    /// Starts as the window does, through the one start-up recipe: the service layer boots (the ads on their
    /// local stand-in, quick and never failing, online) behind the loading screen, then loads the game scene.
    /// </summary>
    public ScreensGame StartWithServices(int? level = null)
    {
        Game = GameComposition.Build(Engine, new GameStart { Level = level }, GameComposition.SilentAudio(Engine));
        if (level is int l)
        {
            Game.SaveData.level.Data = l;
        }

        var ads = new AdSimulationSettings
        {
            StartSeconds = 0f,
            LoadSeconds = 0.2f,
            FailureRate = 0f,
            InterstitialSeconds = 1.5f,
            InterstitialCloseAfterSeconds = 1f,
            RewardedSeconds = 2f,
            RewardedCloseAfterSeconds = 1f,
        };
        StartupComposition.Load(Engine, HeadlessStartup.Host(new ServicesConfiguration { Ads = ads, Loopback = true }, sdks => Mediation = sdks.Mediation), Game);
        Scenario.WaitUntil("the game scene is loaded by the service layer", () => World.FindObjectOfType<GameSceneContext>() is not null, 60 * 10);
        Host.RunFrames(2);
        _scene = Context;
        Scenario.WaitUntil("a rewarded video and an interstitial are loaded", () => ServiceProvider.Ads is { RVAvailable: true } && Mediation!.IsInterstitialReady(string.Empty), 60 * 5);
        return this;
    }

    /// <summary>Waits for the open ad to run to its end (or only until it may be closed), then taps its close button.</summary>
    public void WatchAd(bool toTheEnd = true)
    {
        var ad = Mediation?.OpenAd ?? throw new InvalidOperationException("No ad is open.");
        if (toTheEnd)
        {
            Scenario.WaitUntil("the ad runs to its end", () => ad.Remaining <= 0f, 60 * 10);
        }

        Scenario.WaitUntil("the ad may be closed", () => ad.CanClose, 60 * 10);
        Host.RunFrame();
        var close = ad.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Close");
        Tap(close);
    }

    /// <summary>Waits until the ad stand-in has a rewarded video ready again.</summary>
    public void WaitForRewardedVideo() =>
        Scenario.WaitUntil("a rewarded video is ready", () => ServiceProvider.Ads is { RVAvailable: true }, 60 * 5);

    /// <summary>A tap of the finger in the middle of the element: down, two frames, up, two frames.</summary>
    public void Tap(Component element) => TapAt(UiPlacement.RectOf(element).CanvasRect.Center);

    /// <summary>A tap at a canvas point: the finger is sampled every frame, as the window does.</summary>
    public void TapAt(Vector2 at)
    {
        var finger = Engine.Input.Finger;
        foreach (bool down in new[] { true, true, false, false })
        {
            finger.Update(at, down);
            Host.RunFrame();
        }
    }

    /// <summary>A tap on the bonus screen's back panel, below the slots and buttons.</summary>
    public void TapBackPanel() => TapAt(new Vector2(60f, 40f));

    /// <summary>Taps to start, waits for the reels, takes the first bonus and closes the screen.</summary>
    public void TapToStartAndTakeFirstBonus()
    {
        Tap(Hud.tapButton);
        Scenario.WaitUntil("the reels stop", () => Bonus.reRollButton.SceneObject.ActiveSelf, 300);
        Tap(Bonus.RandomBonuses[0].button);
        Tap(Bonus.continueButton);
    }

    /// <summary>Holds the stick forward from the lower screen until the car takes the hero in and the level is finished.</summary>
    public void WalkToTheCar()
    {
        var finger = Engine.Input.Finger;
        var start = new Vector2(270f, 250f);
        finger.Update(start, true);
        Host.RunFrames(2);
        finger.Update(start + new Vector2(0f, 100f), true);
        int level = SaveData.level.Data;
        Scenario.WaitUntil("the hero reaches the car", () => SaveData.level.Data == level + 1, 600);
        finger.Update(start + new Vector2(0f, 100f), false);
        Host.RunFrames(2);
    }

    /// <summary>A fatal hit on the hero.</summary>
    public void KillHero()
    {
        var hero = World.FindObjectOfType<PlayerFacade>()!;
        hero.TakeBulletDamage(new BulletDamage(10000, hero));
        Host.RunFrames(2);
    }

    /// <summary>Waits until the game scene has been loaded again since the load last waited for (or the start).</summary>
    public void WaitForReload(string what, int maxFrames = 600)
    {
        var known = _scene;
        Scenario.WaitUntil(what, () => World.FindObjectOfType<GameSceneContext>() is { } c && c != known, maxFrames);
        Host.RunFrames(2);
        _scene = Context;
    }

    public void Dispose()
    {
        Game?.Dispose();
        Engine.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}

/// <summary>A network where every ping is answered: the services see the connection as up.</summary>
public sealed class AnsweringNetwork : INetworkProbe
{
    public bool IsNetworkReachable => true;

    public IPing Ping(string address) => new Answered();

    private sealed class Answered : IPing
    {
        public bool IsDone => true;

        public void Dispose()
        {
        }
    }
}
