/*
 * Builds the world the shooting tests run in and tears it down again. The constructor creates the
 * engine and its systems, binds the application's services into one parent scope, initializes that
 * scope and runs a first frame. Arm then composes a character with a scope of its own under the
 * parent, while Dummy and Wall place things to shoot at. Tests advance time through Host and read
 * results from the returned Shooter and Dummy. The range owns the engine, the systems and a
 * temporary data folder, so it must be disposed.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Audio;
using Nimbrel.Health;
using Nimbrel.Helpers;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;

namespace Nimbrel.Game.Tests.Shooting;

/// <summary>
/// A firing range on the real loop: engine, physics and the headless host at 64 frames a second (so fire rates
/// of whole frames are exact), the shipped missile templates, the application's engine root with the physics world, the save and silent audio, and a camera rig with
/// a main camera. Armed characters are composed through the real <see cref="WeaponInstaller"/>.
/// </summary>
public sealed class WeaponRange : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so frame times add up without rounding: the default fire
    /// rate of 0.25 s is exactly 16 frames.
    /// </summary>
    public const float FrameTime = 1f / 64f;
    /// <summary>
    /// Layers a missile can strike, one bit for each. A dummy on another layer, such as Pickup, is
    /// flown through.
    /// </summary>
    public const int Mask = 1 << Layers.AI | 1 << Layers.Wall;

    /// <summary>
    /// The random part gives each range its own folder, so tests running side by side do not share
    /// save files or delete each other's.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-range-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Kept from the constructor because every shooter's model is handed this same processor.
    /// </summary>
    private readonly AsyncProcessor _asyncProcessor;
    private readonly NavigationSystem _navigation;

    public WeaponRange()
    {
        Engine = new Engine(new EngineOptions { DataPath = _dataPath, WriteConsole = false, WriteLogFile = false });
        Physics = new PhysicsWorld(Engine.Loop);
        Host = new HeadlessHost(Engine, FrameTime);
        MissileTemplate.Register(Engine.Templates);
        Scope = new Scope("Range", Engine.Scopes);
        Audio = new AudioSystem(Engine.Loop, new SilentAudioOutput(), TestClips.Shared);
        var vibrator = new Vibrator(Engine.Clock);
        _navigation = new NavigationSystem(Engine.Loop);
        // The host's services go in first; the installers and components bound below are resolved
        // and injected from this scope.
        Scope.Install(new HostInstaller(Engine, new FilePreferencesStore(_dataPath, Engine.Log), Physics, _navigation, Audio, vibrator, new KeyBindingsFile(_dataPath, Engine.Log)));
        Scope.Bind(Scope.Bus);
        Animators = new AnimatorSystem(Engine.Loop);
        var settings = GameSettingsContent.Create();
        new SaveInstaller(settings.playerSettings.playerHealthSettings, settings.levelSettings).InstallBindings(Scope);
        Scope.Inject(Scope.Bind(World.CreateObject("Audio").AddComponent<AudioManager>()));
        // Resolves the save data, so it has to come after the SaveInstaller has run.
        Scope.Bind(new VibrationManager(Scope.Resolve<SaveData>().haptic, vibrator));
        _asyncProcessor = Scope.Bind(World.CreateObject("Async").AddComponent<AsyncProcessor>());
        var rig = World.CreateObject("CameraRig");
        MainCamera = rig.CreateChild("Main Camera").AddComponent(new Camera());
        var alert = rig.CreateChild("Alert");
        Camera = Scope.Bind(rig.AddComponent(new CameraController { joystickCanvas = Ui.Canvas(World, "Joystick"), alert = alert }));
        Scope.Inject(Camera);
        // Comes after the last of the shared bindings, so that what is initialized here finds them
        // in place.
        Scope.Initialize();
        // Lets the new objects go through a first frame, so a test starts from a settled scene.
        Host.RunFrame();
    }

    public Engine Engine { get; }

    public PhysicsWorld Physics { get; }

    public AnimatorSystem Animators { get; }
    public AudioSystem Audio { get; }

    public HeadlessHost Host { get; }

    public Scope Scope { get; }

    public World World => Engine.World;

    public Camera MainCamera { get; }

    public CameraController Camera { get; }

    /// <summary>
    /// Composes a character around the weapon that the callback builds under the given transform.
    /// The weapon must carry a Collider, which the installer's settings take without a null check.
    /// Defaults are 10 damage, a shot each quarter second and the range's mask.
    /// </summary>
    public Shooter Arm<T>(Func<Transform, T> weapon, int damage = 10, float fireRate = 0.25f, int mask = Mask)
        where T : AutomaticWeapon
    {
        var character = World.CreateObject("Shooter");
        // Kept inactive while it is put together, so its components do not wake before the scope
        // that injects them exists; ComposeAndStart activates it at the end.
        character.SetActive(false);
        var built = weapon(character.Transform);
        character.AddComponent(new HandgunWeaponPosition());
        var context = character.AddComponent<ScopeContext>()
            .WithInstaller(o => new ShooterInstaller(o, _asyncProcessor, new Animator(StandingController(), Animators)))
            .WithInstaller(o => new WeaponInstaller(
                o,
                new WeaponSwitchSettings(),
                new WeaponInstaller.Settings { collider = built.GetComponent<Collider>()!, enemyLayerMask = mask },
                new WeaponShootingSettings { damage = damage, fireRate = fireRate, audioClip = ClipNames.ShotHandgun },
                new WeaponMissileSettings { missileTemplate = MissileTemplate.Path }));
        ObjectComposer.ComposeAndStart(character, Scope, activate: true);
        // The context has a scope only once it has been composed, so this read cannot move above
        // the call before it.
        return new Shooter(context.Scope!, built);
    }

    /// <summary>A damageable box standing on the floor plane, its hit point raised to chest height unless told.</summary>
    public Dummy Dummy(Vector3 position, Vector3 size, int layer = Layers.AI, Vector3? hitOffset = null)
    {
        var obj = World.CreateObject("Dummy");
        obj.Layer = layer;
        obj.Transform.Position = position;
        // The collider's centre is raised by half its height, so a box 3 high placed at Y = 0
        // spans 0 to 3.
        obj.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        // The offset is local to the dummy. Weapons aim at this child, so a test can change the
        // line of fire without moving the box.
        var hit = obj.CreateChild("HitPoint", hitOffset ?? new Vector3(0f, 1.2f, 0f));
        return obj.AddComponent(new Dummy(hit.Transform));
    }

    /// <summary>
    /// Unlike a dummy, the box is centred on the position: a wall 3 high needs Y = 1.5 to stand on
    /// the floor.
    /// </summary>
    public BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var obj = World.CreateObject("Wall");
        obj.Layer = Layers.Wall;
        obj.Transform.Position = position;
        return obj.AddComponent(new BoxCollider { Size = size });
    }

    public List<MissileController> Flying() => World.FindObjectsOfType<MissileController>();

    public void Dispose()
    {
        // The systems hooked into the loop and the engine go first and the data folder last. The
        // folder is checked for because deleting a missing directory throws.
        _navigation.Dispose();
        Physics.Dispose();
        Engine.Dispose();
        Audio.Dispose();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, true);
        }
    }

    /// <summary>Binds the shooter's model the way a character's first root does, with the death signal's bar toggle declared.</summary>
    /// <summary>A controller with one still state: the range's shooters only stand and fire.</summary>
    private static AnimatorController StandingController()
    {
        var controller = new AnimatorController("Shooter", new Skeleton());
        // The clip lasts a second, loops and has an empty sampling callback, so it poses no bones.
        controller.AddState("Stand", new AnimationClip("Stand", 1f, true, (_, _) => { }));
        return controller;
    }

    /// <summary>
    /// Binds into the shooter's own scope, so two shooters on one range have separate models and
    /// health.
    /// </summary>
    private sealed class ShooterInstaller(SceneObject character, AsyncProcessor asyncProcessor, Animator animator) : IInstaller
    {
        public void InstallBindings(Scope scope)
        {
            scope.Bind(scope.Bus);
            scope.Bus.Declare<ToggleHealthSignal>();
            var health = new HealthSettings { maxHealth = 100 };
            // Bound under the base type, which is what Shooter.Model asks for. The factory runs
            // when the model is first needed, after the signal above has been declared on the bus
            // its health uses.
            scope.BindLazy(
                () => new RangeShooter(character.Transform, new CharacterHealth(new HealthDataBinding(100, health), scope.Bus), animator, asyncProcessor, scope.Bus),
                typeof(CharacterModelBase));
        }
    }

    private sealed class RangeShooter(Transform transform, CharacterHealth health, Animator animator, AsyncProcessor asyncProcessor, SignalBus signalBus)
        : CharacterModelBase(transform, health, animator, asyncProcessor, signalBus)
    {
        // The range's shooters stand still and nothing keeps its distance from them: they have no body.
        public override Collider Body => throw new InvalidOperationException("A shooter of the range has no body.");
    }
}

/// <summary>An armed character of the range: its scope and its weapon.</summary>
public sealed record Shooter(Scope Scope, AutomaticWeapon Weapon)
{
    /// <summary>
    /// Resolved from the shooter's own scope, so the counts cover this shooter's missiles and not
    /// those of another.
    /// </summary>
    public MissileController.Pool Pool => Scope.Resolve<MissileController.Pool>();

    public CharacterModelBase Model => Scope.Resolve<CharacterModelBase>();

    public SignalBus Bus => Scope.Bus;
}

/// <summary>A target that keeps every bullet record it was hit with.</summary>
public sealed class Dummy(Transform hitPoint) : Component, IDamage
{
    /// <summary>
    /// Keeps the very records it was given, in order of arrival, so a test can check by reference
    /// that several missiles shared one.
    /// </summary>
    public List<BulletDamage> Hits { get; } = new();

    public int DamageTaken => Hits.Sum(h => h.amount);

    public void TakeBulletDamage(BulletDamage damage) => Hits.Add(damage);

    public Transform GetTransform() => Transform;

    /// <summary>
    /// Stays alive however much damage it takes, so a target is not lost partway through a test.
    /// </summary>
    public bool IsDead() => false;

    public Transform GetHitTransform() => hitPoint;
}
