using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Cameras;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Audio;
using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Numerics;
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
/// The game on the headless host with physics and animators and a content folder of its own: level files
/// written by the test, small templates for the placed objects, the enemies of every mission (figures with a
/// recording weapon) and the money bundle, and a game scene holding a wide floor, the hero built from his
/// template, the camera rig with its main camera, the joystick, the canvases and a counting navigation surface.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const int EnemyMaxHealth = 40;
    public const float PatrolSpeed = 1.6f;

    /// <summary>The joystick's ring: a drag of one canvas unit is a stick of 0.01.</summary>
    public const float JoystickDiameter = 200f;

    /// <summary>Where the finger goes down on the joystick, in canvas units.</summary>
    public static readonly Vector2 StickCentre = new(270f, 300f);

    /// <summary>The camera rig's place relative to the hero at the start.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 12f, -8f);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "nimbrel-level-" + Guid.NewGuid().ToString("N"));
    private readonly List<IInstaller> _otherRoots = new();
    private readonly HeroTemplate _heroTemplate;

    public GameFixture(Action<GameSettingsInstaller>? configure = null, string sceneName = "Game", AudioClipLibrary? clips = null)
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
        Navigation = new NavigationSystem(Engine.Loop);
        Host = new HeadlessHost(Engine);
        Figures = new FigureBuilder(new AnimatorSystem(Engine.Loop));
        _heroTemplate = new HeroTemplate(Figures, BuildHeroWeapon, new WeaponShootingSettings { damage = 10, fireRate = 0.18f }, new WeaponSwitchSettings());
        _heroTemplate.Register(Engine.Templates);
        Audio = new AudioSystem(Engine.Loop, new SilentAudioOutput(), clips ?? TestClips.Shared);
        Vibrator = new Vibrator(Engine.Clock);
        RegisterTemplates();
        Settings = GameSettingsContent.Create();
        configure?.Invoke(Settings);
        Preferences = new FilePreferencesStore(Engine.App.DataPath, Engine.Log);
        SceneName = sceneName;
    }

    public Engine Engine { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public HeadlessHost Host { get; }

    public FigureBuilder Figures { get; }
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

    public SceneObject CameraRig { get; private set; } = null!;

    public SceneObject BossAlert { get; private set; } = null!;

    public Canvas JoystickCanvas { get; private set; } = null!;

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
            Engine, Settings, Preferences, new PlatformInstaller(Physics, Navigation), new AudioDeviceInstaller(Audio, Vibrator));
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
        Navigation.Dispose();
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

        var ground = world.CreateObject("Ground");
        ground.Layer = Layers.Floor;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });

        JoystickCanvas = Ui.Canvas(world, "JoystickCanvas");
        JoystickCanvas.SceneObject.SetActive(false);
        placed.Add(JoystickCanvas.SceneObject);
        Ui.Joystick(JoystickCanvas, "Joystick", JoystickDiameter).Fill();

        CameraRig = Root("CameraRig");
        CameraRig.Transform.Position = CameraOffset;
        BossAlert = CameraRig.CreateChild("Alert");
        BossAlert.SetActive(false);
        CameraRig.AddComponent(new CameraController { joystickCanvas = JoystickCanvas, alert = BossAlert });
        var camera = CameraRig.CreateChild("MainCamera");
        camera.Transform.LocalRotation = Rotations.Euler(55f, 0f, 0f);
        camera.AddComponent(new Camera());
        camera.AddComponent<CameraShake>();
        camera.AddComponent<SightLineFader>();
        var bossPanel = Root("BossPanel");
        bossPanel.AddComponent(new BossPanel { textName = bossPanel.AddComponent(new Label()) });
        var splash = Root("Splash").AddComponent(new Canvas { SortOrder = 100 });
        splash.SceneObject.AddComponent(new SplashController
        {
            _maskImage = Ui.Image(splash, "Mask", Color.White).NotClickable(),
            _maskedImage = Ui.Image(splash, "Picture", Color.Black).NotClickable(),
        });
        var completeGame = Root("Canvases").CreateChild("CompleteGame");
        completeGame.SetActive(false);
        completeGame.AddComponent<CompleteGameCanvas>();
        Root("FirstAidKit").AddComponent<FirstAidSetCollision>();
        LevelObjects = Root("LevelObjects").Transform;
        Hero = Root("Player");
        _heroTemplate.Build(Hero);
        HeroBar = Hero.Transform.Find(HeroTemplate.HealthBar)!.SceneObject;
        var levelObjects = LevelObjects;
        Surface = new CountingSurface(() => levelObjects.ChildCount, () => AIManager.AliveAIs.Count);
        var surface = Surface;
        return new GameSceneLayout(new GameInstaller.Settings { levelObjectsParent = LevelObjects, _surface = surface }, placed, _otherRoots.ToList());
    }

    private static Collider BuildHeroWeapon(Transform holder, CharacterRig rig) => AddWeapon(holder.SceneObject);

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
        enemy.Layer = Layers.AI;
        var facade = enemy.AddComponent<AIFacade>();
        facade.isBoss = enemy.Name.Contains("Boss", StringComparison.Ordinal);
        var rig = Figures.Build(enemy, FigureLook.Enemy(Color.Red, FigureWeapon.Handgun), HumanoidController.Create(callsGame: false));
        var weapon = AddWeapon(enemy);
        var barObject = enemy.CreateChild("HealthBar");
        var bar = AddBar(barObject, new HealthBar { isBoss = facade.isBoss });
        var settings = new AIInstaller.Settings
        {
            facade = facade,
            baseTransform = enemy.Transform,
            agent = enemy.AddComponent(new NavMeshAgent { Speed = PatrolSpeed }),
            animator = rig.Animator,
            collider = rig.MainCollider,
            allRigidbodies = rig.Ragdoll.Bodies.ToArray(),
            allColliders = rig.Ragdoll.Colliders.ToArray(),
            aiSettings = new AISettings { patrolSpeed = PatrolSpeed, runSpeed = 4.5f },
            healthSettings = new HealthSettings { maxHealth = EnemyMaxHealth },
            worldCharacterUI = enemy.CreateChild("WorldCharacterUI").AddComponent(new WorldCharacterUI { healthBar = bar, alert = enemy.CreateChild("Alert") }),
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
