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
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.UI;
using Nimbrel.UI.Finish;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>
/// The real game scene (templates, screens and all) on the headless host over a content folder of short
/// levels: each is a floor with the car a few steps ahead of the hero, so a held stick wins it. The finger taps
/// the screens' own buttons at their places on the canvas.
/// </summary>
public sealed class ScreensGame : IDisposable
{
    public const string SceneName = "Game";
    public static readonly Vector3 CarPosition = new(-2.1f, 0f, 6f);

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
        Engine.SetCubeBuilder(cube =>
        {
            cube.AddComponent(new MeshRenderer());
            cube.AddComponent(new BoxCollider());
        });
        Physics = new PhysicsWorld(Engine.Loop);
        Navigation = new NavigationSystem(Engine.Loop);
        Host = new HeadlessHost(Engine);
        Audio = new AudioSystem(Engine.Loop, new SilentAudioOutput(), TestClips.Shared);
        Settings = GameSettingsContent.Create();
        GameContent.Register(Engine.Templates, Settings, new FigureBuilder(new AnimatorSystem(Engine.Loop)));
        Preferences = new FilePreferencesStore(Engine.App.DataPath, Engine.Log);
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

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public HeadlessHost Host { get; }

    public AudioSystem Audio { get; }

    public GameSettingsInstaller Settings { get; }

    public IPreferencesStore Preferences { get; }

    public GameApplication App { get; private set; } = null!;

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

    /// <summary>Composes the application (the save is restored now) and loads the game scene at the save's level, or the one given.</summary>
    public ScreensGame Start(int? level = null)
    {
        App = new GameApplication(
            Engine, Settings, Preferences, new PlatformInstaller(Physics, Navigation), new AudioDeviceInstaller(Audio, new Vibrator(Engine.Clock)));
        App.RegisterGameScene(SceneName, 1, new GameSceneBuilder(Engine.Templates, Physics, Navigation).Build);
        if (level is int l)
        {
            SaveData.level.Data = l;
        }

        Engine.Scenes.LoadScene(SceneName);
        Host.RunFrames(2);
        return this;
    }

    /// <summary>A tap of the finger in the middle of the element: down, two frames, up, two frames.</summary>
    public void Tap(Component element) => TapAt(UiPlacement.RectOf(element).CanvasRect.Center);

    /// <summary>A tap at a canvas point.</summary>
    public void TapAt(Vector2 at)
    {
        var finger = Engine.Input.Finger;
        finger.Update(at, true);
        Host.RunFrames(2);
        finger.Update(at, false);
        Host.RunFrames(2);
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

    /// <summary>Waits until a new load of the game scene has started and settled.</summary>
    public void WaitForReload(string what, int maxFrames = 600)
    {
        var current = Context;
        Scenario.WaitUntil(what, () => World.FindObjectOfType<GameSceneContext>() is { } c && c != current, maxFrames);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Navigation.Dispose();
        Physics.Dispose();
        Engine.Dispose();
        Audio.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
