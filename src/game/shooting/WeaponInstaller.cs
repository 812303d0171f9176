using Nimbrel.Characters;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Shooting;

/// <summary>
/// A weapon owner's root: the character's missile pool (made from the missile template when the scope
/// initialises), the weapon and its carry position found in the character's hierarchy, the weapon's settings,
/// the one bullet record naming the character as its source, and the four weapon signals.
/// </summary>
public sealed class WeaponInstaller : IInstaller
{
    private readonly SceneObject _character;
    private readonly WeaponSwitchSettings _weaponSwitchSettings;
    private readonly Settings _settings;
    private readonly WeaponShootingSettings _shootingSettings;
    private readonly WeaponMissileSettings _missileSettings;

    public WeaponInstaller(
        SceneObject character, WeaponSwitchSettings weaponSwitchSettings, Settings settings, WeaponShootingSettings shootingSettings,
        WeaponMissileSettings missileSettings)
    {
        _character = character;
        _weaponSwitchSettings = weaponSwitchSettings;
        _settings = settings;
        _shootingSettings = shootingSettings;
        _missileSettings = missileSettings;
    }

    public void InstallBindings(Scope scope)
    {
        var resources = scope.Resolve<ResourceLoader>();
        scope.Bind(new EffectSpawner(resources, scope));
        scope.BindLazy(() => new MissileController.Pool(() => CreateMissile(resources, scope)));
        scope.Bind(Found<IWeapon>());
        scope.Bind(Found<IWeaponPosition>());
        scope.Bind(_weaponSwitchSettings);
        scope.Bind(_settings);
        scope.Bind(_shootingSettings);
        scope.BindLazy(() => new BulletDamage(_shootingSettings.Damage, scope.Resolve<CharacterModelBase>()));
        InstallSignals(scope.Bus);
    }

    private static void InstallSignals(SignalBus bus)
    {
        bus.Declare<SignalStartShooting>();
        bus.BindMethod<SignalStartShooting, IWeapon>(w => s => w.StartShooting(s.Target));
        bus.Declare<SignalStopShooting>();
        bus.BindMethod<SignalStopShooting, IWeapon>(w => w.StopShooting);
        bus.Declare<SignalDropWeapon>();
        bus.BindMethod<SignalDropWeapon, IWeapon>(w => w.DropWeapon);
        bus.Declare<SignalTargetChanged>();
        bus.BindMethod<SignalTargetChanged, IWeapon>(w => s => w.ChangeTarget(s.NewTarget));
    }

    private MissileController CreateMissile(ResourceLoader resources, Scope scope) =>
        resources.Instantiate(_missileSettings.missileTemplate, scope)?.GetComponent<MissileController>()
            ?? throw new CompositionException(
                "'" + _character.Name + "' fires missiles of '" + _missileSettings.missileTemplate + "', which makes no MissileController.");

    private T Found<T>()
        where T : class =>
        _character.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new CompositionException("'" + _character.Name + "' carries no '" + typeof(T).Name + "'.");

    /// <summary>Set on the character template: the weapon's own collider and the layers its missiles may strike.</summary>
    public sealed class Settings
    {
        public required Collider collider;
        public int enemyLayerMask;
    }
}
