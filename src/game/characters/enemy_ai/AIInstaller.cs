using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Characters.Vision;
using Nimbrel.Health;
using Nimbrel.Helpers;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;
using Nimbrel.UI;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// An enemy scope's first root: the brain, the model, a fresh full health value of the enemy's own, the
/// ragdoll and the body's disappearance, the state machine with its five states, and the enemy's private signals. Its death signal reaches only this
/// enemy's four handlers.
/// </summary>
public sealed class AIInstaller : IInstaller
{
    private const float BulletForce = 200f;
    private const float DoorForce = 100f;
    private const float ExplosionForce = 500f;
    private const float DisappearDelay = 2f;
    private static readonly Vector3 ForceLift = new(0f, 2.5f, 0f);

    private readonly Settings _settings;

    public AIInstaller(Settings settings) => _settings = settings;

    public void InstallBindings(Scope scope)
    {
        scope.Bind(scope.Bus);
        scope.BindLazyWithRoles(
            () => new AI(scope.Resolve<AIModel>(), scope.Resolve<AIStateFactory>(), scope.Resolve<StateMachine<BaseAI>>(), scope.Resolve<StatesData>()),
            0,
            typeof(BaseAI));
        scope.Bind(_settings);
        scope.BindLazy(
            () => new AIModel(
                _settings,
                scope.Resolve<CharacterHealth>(),
                scope.Resolve<RagdollControl>(),
                scope.Resolve<AsyncProcessor>(),
                scope.Bus,
                scope.Resolve<IWeaponPosition>(),
                scope.Resolve<PlayerFacade>(),
                scope.Resolve<MoneyCollision.Factory>()),
            typeof(CharacterModelBase));
        BindStates(scope);
        scope.BindLazyWithRoles(() => new StandOff(scope.Resolve<AIModel>(), scope.Resolve<PlayerFacade>()));
        _settings.agent.Construct(scope.Resolve<NavigationSystem>());
        scope.Bind(new HealthDataBinding(_settings.healthSettings.MaxHealth, _settings.healthSettings));
        scope.Bind(_settings.healthSettings);
        scope.BindWithRoles(new RagdollControl(_settings.animator, _settings.collider, _settings.allRigidbodies, _settings.allColliders));
        scope.Bind(_settings.worldCharacterUI);
        scope.BindLazy(() => new DisappearController(
            _settings.allRigidbodies, _settings.allColliders, scope.Resolve<AsyncProcessor>(), scope.Resolve<TweenRunner>()));
        BindSignals(scope);
    }

    /// <summary>Throws the body away from what killed it: the shooter, the door or the barrel.</summary>
    public static void OnCharacterDeadSignal(AIModel model, CharacterDeadSignal signal)
    {
        var p = model.Transform.Position;
        switch (signal.KillDamage)
        {
            case null:
                model.OnDead();
                break;
            case BulletDamage bullet:
                var s = bullet.characterSource.GetTransform().Position;
                model.DieWithForce(BulletForce, s + ForceLift, Vector3.Distance(p, s));
                break;
            case DoorDamage door:
                model.DieWithForce(DoorForce, door.position, Vector3.Distance(p, door.position));
                break;
            case ExplosionDamage explosion:
                model.DieWithForce(ExplosionForce, explosion.position + ForceLift, Vector3.Distance(p, explosion.position));
                break;
        }
    }

    /// <summary>The machine, the shared record and the state factory; the per-state factories stay inside it.</summary>
    private static void BindStates(Scope scope)
    {
        scope.Bind(new StateMachine<BaseAI>());
        scope.Bind(new StatesData());
        scope.BindLazy(() => new VisionUtilities(scope.Resolve<PhysicsWorld>(), scope.Resolve<GameClock>()));
        scope.BindLazy(() => new PathfindingUtilities(scope.Resolve<RandomSource>(), scope.Resolve<NavigationSystem>()));
        scope.BindLazy(() =>
        {
            var context = new AIStateContext(
                scope.Resolve<AIModel>(),
                scope.Resolve<PlayerFacade>(),
                scope.Resolve<StatesData>(),
                scope.Resolve<AIManager>(),
                scope.Resolve<VisionUtilities>(),
                scope.Resolve<PathfindingUtilities>(),
                scope.Resolve<GameClock>(),
                scope.Resolve<ScreenFrame>(),
                scope.Resolve<LineOfFire>());
            return new AIStateFactory(
                new AttackState.Factory(context, scope.Resolve<IWeapon>()),
                new PatrolState.Factory(context),
                new WarnedState.Factory(context),
                new TurnState.Factory(context),
                new GetToSuspiciousPositionState.Factory(context));
        });
    }

    private void BindSignals(Scope scope)
    {
        scope.Bind(_settings.facade);
        var bus = scope.Bus;
        bus.Declare<BulletDamageSignal>();
        bus.BindMethod<BulletDamageSignal, AI>(ai => s => ai.OnBulletHit(s.BulletDamage));
        bus.Declare<CharacterDeadSignal>();
        bus.BindMethod<CharacterDeadSignal, AIModel>(m => s => OnCharacterDeadSignal(m, s));
        bus.BindMethod<CharacterDeadSignal, BaseAI>(ai => ai.Stop);
        bus.BindMethod<CharacterDeadSignal, DisappearController>(d => () => d.DisappearAfterTime(DisappearDelay));
        bus.BindMethod<CharacterDeadSignal, AIFacade>(f => f.OnDead);
        bus.BindMethod<CameraBossSignal, AIModel>(m => () => m.PatrolSpeed(false));
        // Bars and alert marks near the camera would fill the fly-over's shot of the boss.
        bus.BindMethod<CameraToBossSignal, AIModel>(m => () => m.ShowDisplay(false));
        bus.BindMethod<CameraBossSignal, AIModel>(m => () => m.ShowDisplay(true));
    }

    /// <summary>Set on the enemy template.</summary>
    public sealed class Settings
    {
        public required AIFacade facade;
        public required Transform baseTransform;

        /// <summary>The point shooters aim at; the root when unset.</summary>
        public Transform? hitTransform;

        /// <summary>Walks the enemy on the navigation surface; its speed when made is the patrol speed a boss hold keeps.</summary>
        public required NavMeshAgent agent;
        public required Animator animator;

        /// <summary>The main collider; it stops blocking while the ragdoll is on.</summary>
        public required Collider collider;
        public AISettings aiSettings = new();
        public VisionSettings visionSettings = new();

        /// <summary>The ragdoll's bodies and colliders; they sink into the floor after death.</summary>
        public required Rigidbody[] allRigidbodies;
        public required Collider[] allColliders;

        /// <summary>A bone near the middle of the ragdoll, followed once the enemy is dead; the root when unset.</summary>
        public Transform? ragdollCenter;
        public HealthSettings healthSettings = new();

        /// <summary>The health bar and alert mark floating above the enemy.</summary>
        public required WorldCharacterUI worldCharacterUI;
    }
}
