using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Cameras;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Audio;
using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.Shooting;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.Scene;

/// <summary>
/// The game on the headless host with a content folder of its own: level files written by the test, small
/// templates for the placed objects, the enemies of every mission and the money bundle, and a game scene
/// holding the hero, the camera rig, the canvases and a counting navigation surface.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const int EnemyMaxHealth = 40;
    public const float PatrolSpeed = 1.6f;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "nimbrel-level-" + Guid.NewGuid().ToString("N"));
    private readonly List<IInstaller> _otherRoots = new();

    public GameFixture(Action<GameSettingsInstaller>? configure = null, string sceneName = "Game")
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "Levels"));
        Engine = new Engine(new EngineOptions
        {
            DataPath = Path.Combine(_root, "data"),
            ContentRoot = Path.Combine(_root, "content"),
            WriteConsole = false,
            WriteLogFile = false,
        });
        Engine.SetCubeBuilder(o => o.AddComponent(new MeshRenderer()));
        Physics = new PhysicsWorld(Engine.Loop);
        Host = new HeadlessHost(Engine);
        Audio = new AudioSystem(Engine.Loop, new SilentAudioOutput(), TestClips.Shared);
        Vibrator = new Vibrator(Engine.Clock);
        RegisterTemplates();
        Settings = GameSettingsContent.Create();
        configure?.Invoke(Settings);
        Preferences = new FilePreferencesStore(Engine.App.DataPath, Engine.Log);
        SceneName = sceneName;
    }

    public Engine Engine { get; }

    public PhysicsWorld Physics { get; }

    public HeadlessHost Host { get; }

    /// <summary>The host's sound, silent, on the clips shared by every game of the run.</summary>
    public AudioSystem Audio { get; }

    public Vibrator Vibrator { get; }

    public GameSettingsInstaller Settings { get; }

    public IPreferencesStore Preferences { get; }

    public string SceneName { get; }

    public GameApplication App { get; private set; } = null!;

    public MemoryLogSink Log => Engine.Memory;

    public CountingSurface? Surface { get; private set; }

    public Transform LevelObjects { get; private set; } = null!;

    public SceneObject Hero { get; private set; } = null!;

    public SceneObject HeroBar { get; private set; } = null!;

    public GameSceneContext Context => Engine.World.FindObjectOfType<GameSceneContext>()!;

    public Scope SceneScope => Context.Scope;

    public SaveData SaveData => App.Scope.Resolve<SaveData>();

    public AIManager AIManager => SceneScope.Resolve<AIManager>();

    public Scope HeroScope => Hero.GetComponent<ScopeContext>()!.Scope!;

    public List<string> Templates { get; } = new();

    /// <summary>Adds a scene root after the game's own, for the next loads.</summary>
    public void AddSceneRoot(Action<Scope> install) => _otherRoots.Add(new DelegateInstaller(install));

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

    /// <summary>Composes the application (the save is restored from the preferences now).</summary>
    public GameFixture StartApplication()
    {
        App = new GameApplication(
            Engine, Settings, Preferences, new DelegateInstaller(s => s.Bind(Physics)), new AudioDeviceInstaller(Audio, Vibrator));
        App.RegisterGameScene(SceneName, 1, BuildScene);
        return this;
    }

    /// <summary>Loads the game scene at the given level and runs until it is in place.</summary>
    public GameFixture LoadLevel(int level)
    {
        if (App is null)
        {
            StartApplication();
        }

        SaveData.level.Data = level;
        Engine.Scenes.LoadScene(SceneName);
        Host.RunFrames(2);
        return this;
    }

    public List<AIFacade> Enemies() => AIManager.AliveAIs.Concat(AIManager.DeadAIs).ToList();

    public void Dispose()
    {
        Physics.Dispose();
        Engine.Dispose();
        Audio.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private GameSceneLayout BuildScene(GameScene scene, World world)
    {
        var placed = new List<SceneObject>();
        SceneObject Root(string name)
        {
            var o = world.CreateObject(name);
            o.SetActive(false);
            placed.Add(o);
            return o;
        }

        Root("CameraRig").AddComponent<CameraController>();
        Root("BossPanel").AddComponent<BossPanel>();
        var splash = Root("Splash").AddComponent(new Canvas { SortOrder = 100 });
        splash.SceneObject.AddComponent(new SplashController
        {
            _maskImage = Ui.Image(splash, "Mask", Color.White),
            _maskedImage = Ui.Image(splash, "Picture", Color.Black),
        });
        var completeGame = Root("Canvases").CreateChild("CompleteGame");
        completeGame.SetActive(false);
        completeGame.AddComponent<CompleteGameCanvas>();
        Root("FirstAidKit").AddComponent<FirstAidSetCollision>();
        LevelObjects = Root("LevelObjects").Transform;
        Hero = Root("Player");
        BuildHero(Hero);
        var levelObjects = LevelObjects;
        Surface = new CountingSurface(() => levelObjects.ChildCount, () => AIManager.AliveAIs.Count);
        var surface = Surface;
        return new GameSceneLayout(new GameInstaller.Settings { levelObjectsParent = LevelObjects, _surface = surface }, placed, _otherRoots.ToList());
    }

    private void BuildHero(SceneObject hero)
    {
        var facade = hero.AddComponent<PlayerFacade>();
        var weapon = AddWeapon(hero);
        HeroBar = hero.CreateChild("HealthBar");
        var barObject = HeroBar;
        var bar = AddBar(barObject, new ArmorHealthBar());
        hero.AddComponent<ScopeContext>()
            .WithInstaller(o => new PlayerInstaller(new PlayerInstaller.Settings { rootTransform = o.Transform, playerFacade = facade }))
            .WithInstaller(_ => new ArmoredHealthInstaller())
            .WithInstaller(o => Weapon(o, weapon, new WeaponShootingSettings { damage = 10, fireRate = 0.18f }))
            .WithInstaller(_ => new UpdateHealthBarSignalInstaller(bar, barObject))
            .WithInstaller(_ => new UpdateArmorHealthBarSignalInstaller(bar));
    }

    private static Collider AddWeapon(SceneObject character)
    {
        var weapon = character.CreateChild("Weapon");
        weapon.AddComponent<RecordingWeapon>();
        character.AddComponent<StillWeaponPosition>();
        return weapon.AddComponent(new BoxCollider { IsTrigger = true });
    }

    private static WeaponInstaller Weapon(SceneObject character, Collider collider, WeaponShootingSettings shooting) =>
        new(character, new WeaponSwitchSettings(), new WeaponInstaller.Settings { collider = collider }, shooting,
            new WeaponMissileSettings { missileTemplate = MissileTemplate.Path });

    private void RegisterTemplates()
    {
        MissileTemplate.Register(Engine.Templates);
        foreach (var name in TemplateNames.PlacedTemplates.Append("Plain_Wall").Append("Chair_ai"))
        {
            var path = TemplateNames.PlacedPath(name);
            Engine.Templates.Register(path, o =>
            {
                o.AddComponent<PlacedMarker>();
                if (name.Contains("TNT", StringComparison.Ordinal))
                {
                    o.AddComponent<TNT>();
                }
            });
        }

        Engine.Templates.Register(TemplateNames.PlacedPath(TemplateNames.Money), o => o.AddComponent<MoneyCollision>());
        for (int m = 1; m <= 4; m++)
        {
            foreach (var name in TemplateNames.Enemies.Concat(["Guard_AI", "BossAI", "Cube_AI", "AI"]))
            {
                var path = TemplateNames.EnemyPath(m, name);
                Engine.Templates.Register(path, o => BuildEnemy(o, path));
            }
        }
    }

    private void BuildEnemy(SceneObject enemy, string path)
    {
        Templates.Add(path);
        var facade = enemy.AddComponent<AIFacade>();
        facade.isBoss = enemy.Name.Contains("Boss", StringComparison.Ordinal);
        var weapon = AddWeapon(enemy);
        var barObject = enemy.CreateChild("HealthBar");
        var bar = AddBar(barObject, new HealthBar { isBoss = facade.isBoss });
        var settings = new AIInstaller.Settings
        {
            facade = facade,
            baseTransform = enemy.Transform,
            aiSettings = new AISettings { patrolSpeed = PatrolSpeed, runSpeed = 4.5f },
            healthSettings = new HealthSettings { maxHealth = EnemyMaxHealth },
        };
        enemy.AddComponent<ScopeContext>()
            .WithInstaller(_ => new AIInstaller(settings))
            .WithInstaller(_ => new HealthInstaller())
            .WithInstaller(o => Weapon(o, weapon, new WeaponShootingSettings { damage = 6, fireRate = 0.9f }))
            .WithInstaller(_ => new UpdateHealthBarSignalInstaller(bar, barObject));
    }

    /// <summary>A bar over a character on a world canvas: a health fill, and an armour fill on the hero's.</summary>
    private static T AddBar<T>(SceneObject barObject, T bar)
        where T : HealthBar
    {
        var canvas = barObject.AddComponent(new Canvas { Mode = CanvasMode.World });
        bar.foregroundImage = Ui.FillBar(canvas, "Health", Color.Red, Color.Black).Fill;
        if (bar is ArmorHealthBar armored)
        {
            armored.armorImage = Ui.FillBar(canvas, "Armor", Color.Blue, Color.Black).Fill;
        }

        return barObject.AddComponent(bar);
    }
}
