using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Vision;
using Nimbrel.Health;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;

namespace Nimbrel.Characters.Player;

/// <summary>
/// The hero scope's first root. The hero's health and armour are the save's own bindings, so they carry from
/// level to level; the model is made once the later roots have bound its health and weapon. The stick is the
/// scene's on-screen joystick, which the HUD also listens to.
/// </summary>
public sealed class PlayerInstaller : IInstaller
{
    private readonly Settings _settings;
    private PlayerSettings _playerSettings = null!;
    private SaveData _saveData = null!;

    public PlayerInstaller(Settings settings) => _settings = settings;

    public void Construct(PlayerSettings playerSettings, SaveData saveData)
    {
        _playerSettings = playerSettings;
        _saveData = saveData;
    }

    public void InstallBindings(Scope scope)
    {
        scope.Inject(this);
        scope.Bind(scope.Bus);
        scope.Bind(_settings);
        scope.BindLazy(
            () => new PlayerModel(
                _settings,
                scope.Resolve<CharacterHealth>(),
                scope.Resolve<RagdollControl>(),
                scope.Resolve<IWeaponPosition>(),
                scope.Resolve<AsyncProcessor>(),
                scope.Bus,
                scope.Resolve<IWeapon>()),
            typeof(CharacterModelBase));
        var inputState = scope.Bind(new PlayerInputState());
        scope.BindWithRoles(new PlayerInputHandler(inputState, scope.Resolve<FloatingJoystick>()));
        scope.BindLazyWithRoles(() => new PlayerMoveHandler(
            scope.Resolve<PlayerModel>(),
            scope.Resolve<MoveSettingsManager>(),
            inputState,
            scope.Bus,
            scope.Resolve<GameClock>(),
            new WallSlide(scope.Resolve<PhysicsWorld>(), _settings.collider)));
        scope.Bind(new MoveSettingsManager(_playerSettings, _saveData));
        scope.Bind(_settings.visionSettings);
        var vision = scope.Bind(new VisionUtilities(scope.Resolve<PhysicsWorld>(), scope.Resolve<GameClock>()));
        scope.BindLazyWithRoles(() => new PlayerShootHandler(
            scope.Resolve<PlayerModel>(),
            _settings.visionSettings,
            vision,
            scope.Resolve<AIManager>(),
            scope.Bus,
            scope.Resolve<TntManager>(),
            _settings,
            scope.Resolve<IWeapon>(),
            scope.Resolve<LineOfFire>(),
            scope.Resolve<ScreenFrame>(),
            scope.Resolve<GameClock>()));
        scope.Bind(_settings.rootTransform);
        scope.BindWithRoles(new RagdollControl(_settings.animator, _settings.collider, _settings.allRigidbodies, _settings.allColliders));
        scope.Bind(_saveData.playerHealth);
        scope.Bind(_saveData.armor);
        InstallSignals(scope.Bus);
        scope.Bind(_settings.outline);
    }

    private static void InstallSignals(SignalBus bus)
    {
        bus.Declare<CharacterDeadSignal>();
        bus.BindMethod<CharacterDeadSignal, PlayerModel>(m => m.OnDead);
        bus.BindMethod<CharacterDeadSignal, PlayerMoveHandler>(h => h.Stop);
        bus.BindMethod<CharacterDeadSignal, FloatingJoystick>(j => () => j.Enabled = false);
        bus.BindMethod<EnterCarSignal, PlayerMoveHandler>(h => h.Stop);
    }

    /// <summary>Set on the hero object.</summary>
    public sealed class Settings
    {
        public required Transform rootTransform;
        public required Rigidbody rigidbody;
        public required Animator animator;

        /// <summary>The main collider; it stops blocking while the ragdoll is on.</summary>
        public required Collider collider;

        /// <summary>The aim layer of the rig, with its aim constraints and the rig builder that applies it.</summary>
        public required Rig rig;
        public required AimConstraint[] multiAimConstraints;
        public required RigBuilder rigBuilder;
        public VisionSettings visionSettings = new();

        /// <summary>The ragdoll's bodies and colliders.</summary>
        public required Rigidbody[] allRigidbodies;
        public required Collider[] allColliders;
        public required OutlineEffect outline;
        public required PlayerFacade playerFacade;

        /// <summary>What draws the hero's body, hidden once he is in the car.</summary>
        public required IReadOnlyList<MeshRenderer> bodyRenderers;

        /// <summary>The fan on the floor showing what he sees.</summary>
        public required SceneObject viewCone;
    }
}
