/*
 * Fills a game scene's scope in one pass, then wires the scene's signals to the objects it has
 * bound. The world, log, resource loader and save data are resolved at the start, so they must be
 * reachable from the scope before this root runs. Objects whose needs are already met are built on
 * the spot, while the level loader and the level object factory are handed over as delegates
 * because they need things bound further down. Signals find their handlers by type, so a handler
 * class and its signal meet only through the scope and its bus.
 */
using Nimbrel.Bonuses;
using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Events;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;
using Nimbrel.UI;

namespace Nimbrel.Scene;

/// <summary>
/// The game scene's first root: the routine host, the enemy registry, the level loader and its factories, the
/// objects already placed in the scene, analytics and the barrels, and the scene's signals with their handlers.
/// </summary>
public sealed class GameInstaller : IInstaller
{
    /// <summary>
    /// The loader's delegate reads these fields when it runs, but the door handler's check on the
    /// surface happens during installation, so a surface set later would reach only the loader.
    /// </summary>
    private readonly Settings _settings;

    public GameInstaller(Settings settings) => _settings = settings;

    public void InstallBindings(Scope scope)
    {
        scope.Bind(scope.Bus);
        var world = scope.Resolve<World>();
        var log = scope.Resolve<GameLog>();
        var resources = scope.Resolve<ResourceLoader>();
        var saveData = scope.Resolve<SaveData>();

        scope.Bind(world.CreateObject(nameof(AsyncProcessor)).AddComponent<AsyncProcessor>());
        // Starts with an empty set; this same instance goes to the enemy factory below and is the
        // type that receives the death and door signals.
        var aiManager = scope.Bind(new AIManager(new HashSet<AIFacade>(), log));
        // The delegate resolves the camera controller and the completion canvas, which are bound
        // only later in this method, so it must not run before then.
        scope.BindLazyWithRoles(
            () => new LevelManager(
                scope.Resolve<CameraController>(),
                scope.Resolve<CompleteGameCanvas>(),
                scope.Resolve<LevelObject.Factory>(),
                scope.Resolve<LevelAI.Factory>(),
                saveData,
                _settings.levelObjectsParent,
                _settings._surface,
                new LevelFileReader(resources, log),
                scope.Resolve<SceneManager>(),
                log),
            -20);
        // Lazy because the TntManager it resolves is bound near the end, once the player is known.
        scope.BindLazy<LevelObject.Factory>(() => new LevelObjectFactory(scope, resources, scope.Resolve<TntManager>(), log));
        scope.Bind<LevelAI.Factory>(new LevelAIFactory(scope, resources, aiManager, saveData, log));
        scope.Bind<MoneyCollision.Factory>(new LevelMoneyFactory(scope, resources, log));

        var cameraRig = PlacedComponents.Bind<CameraController>(scope, world);
        // Inactive children are searched too, so a camera that is switched off at load is still
        // found.
        scope.Bind(new ScreenFrame(cameraRig.SceneObject.GetComponentInChildren<Camera>(includeInactive: true)));
        scope.Bind(new LineOfFire(scope.Resolve<PhysicsWorld>()));
        PlacedComponents.Bind<BossPanel>(scope, world);
        PlacedComponents.Bind<SplashController>(scope, world);
        PlacedComponents.Bind<CompleteGameCanvas>(scope, world);
        PlacedComponents.Bind<FirstAidSetCollision>(scope, world);
        PlacedComponents.Bind<FloatingJoystick>(scope, world).Moves = scope.Resolve<GameInput>().Move;
        var player = PlacedComponents.Bind<PlayerFacade>(scope, world);
        scope.Bind(new CameraShake.Shared());

        scope.Bind(new AnalyticsEventManager(saveData, scope.Resolve<LaunchReports>()));
        scope.Bind(new BossBarState());
        scope.BindWithRoles(new TntManager(player, log));
        scope.BindWithRoles(new LevelProgressSaver(scope.Resolve<SaveManager>()), LevelProgressSaver.ExecutionOrder);
        InstallSignals(scope.Bus);
        if (_settings._surface is { } surface)
        {
            // The kicked leaf no longer blocks: enemies re-plan on the surface baked without it.
            scope.Bus.Bind<DoorKickSignal>(surface.BuildNavMesh);
        }
    }

    /// <summary>
    /// The outer lambda parameter is the handler, the inner one the signal: an AIDeadSignal becomes
    /// OnAIDead(s.AIFacade) on the AIManager. In the single-lambda lines, "s" is therefore the
    /// handler itself.
    /// </summary>
    private static void InstallSignals(SignalBus bus)
    {
        bus.Declare<AIDeadSignal>();
        bus.BindMethod<AIDeadSignal, AIManager>(m => s => m.OnAIDead(s.AIFacade));
        bus.Declare<FinishLevelSignal>();
        bus.BindMethod<FinishLevelSignal, LevelProgressSaver>(s => s.OnLevelEnded);
        bus.Declare<FailedLevelSignal>();
        bus.BindMethod<FailedLevelSignal, LevelProgressSaver>(s => s.OnLevelEnded);
        bus.Declare<CameraBossSignal>();
        bus.Declare<CameraToBossSignal>();
        bus.Declare<BossToogleHealthSignal>();
        bus.BindMethod<BossToogleHealthSignal, BossBarState>(b => s => b.Note(s.Active));
        bus.Declare<DoorKickSignal>();
        bus.BindMethod<DoorKickSignal, AIManager>(m => s => m.OnDoorKicked(s.doorPosition));
        bus.Declare<OnPlayerStartMoving>();
        bus.BindMethod<OnPlayerStartMoving, AnalyticsEventManager>(a => a.OnPlayerStartMoving);
        bus.Declare<EnterCarSignal>();
        bus.BindMethod<EnterCarSignal, AnalyticsEventManager>(a => a.OnLevelComplete);
        // Entering the car reaches both analytics and the progress saver, whereas the
        // lost-progress and skipped signals below go to analytics alone.
        bus.BindMethod<EnterCarSignal, LevelProgressSaver>(s => s.OnLevelEnded);
        bus.Declare<PlayerLostProgressSignal>();
        bus.BindMethod<PlayerLostProgressSignal, AnalyticsEventManager>(a => a.OnLevelFailed);
        bus.Declare<PlayerSkippedLevelSignal>();
        bus.BindMethod<PlayerSkippedLevelSignal, AnalyticsEventManager>(a => a.OnLevelSkipped);
    }

    /// <summary>Set with the scene: where placed level objects go and the surface the loader rebuilds.</summary>
    public sealed class Settings
    {
        public required Transform levelObjectsParent;
        /// <summary>
        /// May be null: the loader is then given null and no rebuild is tied to door kicks.
        /// </summary>
        public INavigationSurface? _surface;
    }
}
