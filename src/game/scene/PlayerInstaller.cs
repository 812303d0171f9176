/*
 * Fills the hero's scope with its settings, model, input state, movement and ragdoll, and connects
 * movement and model to the scope's signal bus. InstallBindings first has the scope inject the
 * player settings and the save, then binds ready objects directly and leaves the model and move
 * handler to factories. Those factories resolve their collaborators from the same scope when they
 * run, so the needed bindings must exist by then, not at registration.
 */
using Nimbrel.Characters;
using Nimbrel.Characters.Player;
using Nimbrel.Characters.Vision;
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;
using Nimbrel.UI;

namespace Nimbrel.Scene;

/// <summary>
/// The hero scope's first root. The hero's health and armour are the save's own bindings, so they carry from
/// level to level; the model is made once the later roots have bound its health and weapon.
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
        // Supplies both fields through Construct; they are null until then, and the move settings
        // and save bindings below read them.
        scope.Inject(this);
        scope.Bind(scope.Bus);
        scope.Bind(_settings);
        // Also bound as CharacterModelBase, the type under which WeaponInstaller's bullet record
        // resolves its source.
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
        scope.Bind(new PlayerInputState());
        // Lazy because MoveSettingsManager is bound only further down; building the handler here
        // would resolve it too early.
        scope.BindLazyWithRoles(() => new PlayerMoveHandler(
            scope.Resolve<PlayerModel>(),
            scope.Resolve<MoveSettingsManager>(),
            scope.Resolve<PlayerInputState>(),
            scope.Resolve<SplashController>(),
            scope.Bus));
        scope.Bind(new MoveSettingsManager(_playerSettings, _saveData));
        scope.Bind(_settings.visionSettings);
        scope.Bind(_settings.rootTransform);
        scope.BindWithRoles(new RagdollControl());
        scope.Bind(_saveData.playerHealth);
        scope.Bind(_saveData.armor);
        InstallSignals(scope.Bus);
    }

    private static void InstallSignals(SignalBus bus)
    {
        bus.Declare<CharacterDeadSignal>();
        bus.BindMethod<CharacterDeadSignal, PlayerModel>(m => m.OnDead);
        bus.BindMethod<CharacterDeadSignal, PlayerMoveHandler>(h => h.Stop);
        // Entering the level-end trigger stops movement just as death does, but leaves the model's
        // OnDead uncalled.
        bus.BindMethod<EnterCarSignal, PlayerMoveHandler>(h => h.Stop);
    }

    /// <summary>Set on the hero object.</summary>
    public sealed class Settings
    {
        public required Transform rootTransform;
        public VisionSettings visionSettings = new();
        public required PlayerFacade playerFacade;
    }
}
