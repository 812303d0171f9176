using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Audio;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.Shooting;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.Scene;

/// <summary>
/// The game as the window composes it (<see cref="GameComposition"/>: the real templates, settings and scene
/// builder) on the headless host with silent sound, reading level files the test writes into a content folder of
/// its own. Under every load lies a floor (the levels tests write are bare), and the navigation surface is
/// counted on its way to the real one; the enemy and placed-object templates note each path they build.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>The handgun enemy's health, the kind <c>Foe</c> places.</summary>
    public static readonly int EnemyMaxHealth = EnemyKind.Handgun.MaxHealth;

    public static readonly float PatrolSpeed = EnemyTemplates.Movement.patrolSpeed;

    public const float JoystickDiameter = GameSceneBuilder.JoystickDiameter;

    /// <summary>Where the finger goes down on the joystick, in canvas units (inside its area at the bottom of the screen).</summary>
    public static readonly Vector2 StickCentre = new(270f, 300f);

    /// <summary>The camera rig's place relative to the hero at the start.</summary>
    public static readonly Vector3 CameraOffset = GameSceneBuilder.CameraOffset;

    /// <summary>Half the side of the floor under every load.</summary>
    public const float FloorHalfSize = 40f;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "nimbrel-level-" + Guid.NewGuid().ToString("N"));
    private readonly string _sceneName;
    private readonly TemplateLibrary _real = new();

    public GameFixture(Action<GameSettingsInstaller>? configure = null, string sceneName = BuildScenes.Game, AudioClipLibrary? clips = null)
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "Levels"));
        Engine = new Engine(new EngineOptions
        {
            DataPath = Path.Combine(_root, "data"),
            ContentRoot = Path.Combine(_root, "content"),
            WriteConsole = false,
            WriteLogFile = false,
        });
        Host = new HeadlessHost(Engine);
        Audio = new AudioSystem(Engine.Loop, new SilentAudioOutput(), clips ?? TestClips.Shared);
        Settings = GameSettingsContent.Create();
        configure?.Invoke(Settings);
        Preferences = new FilePreferencesStore(Engine.App.DataPath, Engine.Log);
        _sceneName = sceneName;
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    /// <summary>The composed game; set by <see cref="StartApplication"/>.</summary>
    public ComposedGame Game { get; private set; } = null!;

    public PhysicsWorld Physics => Game.Physics;

    public NavigationSystem Navigation => Game.Navigation;

    /// <summary>The host's sound, silent, on the clips shared by every game of the run.</summary>
    public AudioSystem Audio { get; }

    public Vibrator Vibrator => Game.Vibrator;

    public GameSettingsInstaller Settings { get; }

    public IPreferencesStore Preferences { get; }

    public GameApplication App => Game.App;

    public MemoryLogSink Log => Engine.Memory;

    public CountingSurface? Surface { get; private set; }

    public Transform LevelObjects { get; private set; } = null!;

    public SceneObject Hero { get; private set; } = null!;

    public SceneObject HeroBar => Hero.Transform.Find(HeroTemplate.HealthBar)!.SceneObject;

    public SceneObject CameraRig { get; private set; } = null!;

    public Transform MainCamera => CameraRig.Transform.Find("Main Camera")!;

    public SceneObject BossAlert => CameraRig.Transform.Find("Alert")!.SceneObject;

    public Canvas JoystickCanvas { get; private set; } = null!;

    public GameSceneContext Context => Engine.World.FindObjectOfType<GameSceneContext>()!;

    public Scope SceneScope => Context.Scope;

    public SaveData SaveData => App.Scope.Resolve<SaveData>();

    public AIManager AIManager => SceneScope.Resolve<AIManager>();

    public Scope HeroScope => Hero.GetComponent<ScopeContext>()!.Scope!;

    /// <summary>Hides the hero's weapon before the first frame of every load, so only the enemies act.</summary>
    public bool HeroHoldsFire { get; set; }

    /// <summary>The enemy template paths built so far, in order.</summary>
    public List<string> Templates { get; } = new();

    /// <summary>Adds a scene root after the game's own, for the next loads.</summary>
    public void AddSceneRoot(Action<Scope> install)
    {
        StartIfNeeded();
        Game.SceneRoots.Add(new DelegateInstaller(install));
    }

    /// <summary>The placed-object template paths built so far, in order.</summary>
    public List<string> PlacedTemplates { get; } = new();

    /// <summary>Registers an enemy name of the test's in every mission's folder, built as a shipped enemy of that mission.</summary>
    public void AddEnemyName(string name, string builtAs = TemplateNames.EnemyHandgun)
    {
        StartIfNeeded();
        for (int m = 1; m <= EnemyTemplates.Missions; m++)
        {
            Record(Templates, TemplateNames.EnemyPath(m, name), TemplateNames.EnemyPath(m, builtAs));
        }
    }

    /// <summary>Registers a placed-object name of the test's, built as a shipped piece.</summary>
    public void AddPlacedName(string name, string builtAs)
    {
        StartIfNeeded();
        Record(PlacedTemplates, TemplateNames.PlacedPath(name), TemplateNames.PlacedPath(builtAs));
    }

    public string LevelPath(int n) => Path.Combine(_root, "content", "Levels", "Level_" + n + ".json");

    public void WriteLevel(int n, string text) => File.WriteAllText(LevelPath(n), text);

    public static string Record(string name, Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var s = scale ?? Vector3.One;
        var r = rotation ?? Quaternion.Identity;
        return $"{{\"Name\":\"{name}\",\"Position\":{{\"x\":{position.X},\"y\":{position.Y},\"z\":{position.Z}}},"
            + $"\"Rotation\":{{\"x\":{r.X},\"y\":{r.Y},\"z\":{r.Z},\"w\":{r.W}}},\"Scale\":{{\"x\":{s.X},\"y\":{s.Y},\"z\":{s.Z}}}}}";
    }

    public static string LevelText(params string[] records) => "[" + string.Join(",", records) + "]";

    /// <summary>A handgun enemy standing at (x, 0, z).</summary>
    public static string Foe(float x, float z) => Record(TemplateNames.EnemyHandgun, new Vector3(x, 0f, z));

    /// <summary>A new game with level 1 made of <paramref name="records"/>, loaded and in play.</summary>
    public static GameFixture WithLevel(params string[] records)
    {
        var game = new GameFixture();
        game.WriteLevel(1, LevelText(records));
        game.LoadLevel(1);
        return game;
    }

    /// <summary>Composes the application (the save is restored from the preferences now).</summary>
    public GameFixture StartApplication()
    {
        Game = GameComposition.Build(Engine, new GameStart(), Audio, Settings, Preferences, _sceneName);
        Game.LaidOut += OnLaidOut;
        GameContent.Register(_real, Settings, new FigureBuilder(new AnimatorSystem(Engine.Loop)));
        foreach (var path in _real.Paths.Where(p => p.StartsWith("Prefabs/AI/", StringComparison.Ordinal)))
        {
            Record(Templates, path, path);
        }

        foreach (var path in TemplateNames.PlacedTemplates.Select(TemplateNames.PlacedPath))
        {
            Record(PlacedTemplates, path, path);
        }

        return this;
    }

    /// <summary>
    /// Loads the game scene at the given level and runs until it is in place, with play begun: the tap-to-start
    /// prompt is put away and the joystick shown, as after the bonus screen (no bonus taken, no hint).
    /// </summary>
    public GameFixture LoadLevel(int level)
    {
        StartIfNeeded();
        Game.LoadLevel(level);
        Host.RunFrames(2);
        SkipToPlay();
        return this;
    }

    /// <summary>Puts the tap-to-start prompt away and shows the joystick, as play begins after the bonus screen.</summary>
    public void SkipToPlay()
    {
        if (!SceneScope.TryResolve<UIInGameInstaller.Settings>(out var hud))
        {
            return;
        }

        hud.tapButton.SceneObject.SetActive(false);
        hud.tapToStartText.SceneObject.SetActive(false);
        hud.joystickCanvas.ToggleActive(true);
        hud.joystickCanvas.ToggleJoystickView(true);
    }

    public List<AIFacade> Enemies() => AIManager.AliveAIs.Concat(AIManager.DeadAIs).ToList();

    /// <summary>The one enemy, alive or dead, within a quarter metre of (x, z): agents settle on the surface and patrol.</summary>
    public AIFacade EnemyAt(float x, float z) =>
        Enemies().Single(e => Vector2.Distance(new Vector2(e.Transform.Position.X, e.Transform.Position.Z), new Vector2(x, z)) < 0.25f);

    /// <summary>Holds the finger on the joystick, dragged by <paramref name="stick"/> of the ring's radius, from the next frame on.</summary>
    public void HoldStick(Vector2 stick)
    {
        var finger = Engine.Input.Finger;
        if (!finger.IsDown)
        {
            finger.Update(StickCentre, true);
            Host.RunFrame();
        }

        finger.Update(StickCentre + (stick * (JoystickDiameter / 2f)), true);
    }

    public void ReleaseStick() => Engine.Input.Finger.Update(StickCentre, false);

    public void Dispose()
    {
        Game?.Dispose();
        Engine.Dispose();
        Audio.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private void StartIfNeeded()
    {
        if (Game is null)
        {
            StartApplication();
        }
    }

    private void Record(List<string> built, string path, string realPath) => Engine.Templates.Register(path, o =>
    {
        built.Add(path);
        _real.TryBuild(realPath, o);
    });

    private void OnLaidOut(GameSceneLayout layout)
    {
        var ground = Engine.World.CreateObject("Ground");
        ground.Layer = Layers.Floor;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(FloorHalfSize * 2f, 1f, FloorHalfSize * 2f) });
        SceneObject Placed(string name) => layout.PlacedRoots.Single(r => r.Name == name);
        Hero = Placed("Player");
        CameraRig = Placed("CameraRig");
        JoystickCanvas = Placed("JoystickCanvas").GetComponent<Canvas>()!;
        if (HeroHoldsFire)
        {
            Hero.GetComponentInChildren<AutomaticWeapon>(includeInactive: true)!.HideWeapon();
        }

        var levelObjects = LevelObjects = layout.Settings.levelObjectsParent;
        Surface = new CountingSurface(layout.Settings._surface!, () => levelObjects.ChildCount, () => AIManager.AliveAIs.Count);
        layout.Settings._surface = Surface;
    }
}
