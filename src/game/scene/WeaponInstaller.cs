using Nimbrel.Characters;
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;

namespace Nimbrel.Scene;

/// <summary>
/// A weapon owner's root: the weapon and its carry position found in the character's hierarchy, the shooting
/// settings, the one bullet record naming the character as its source, and the four weapon signals.
/// </summary>
public sealed class WeaponInstaller : IInstaller
{
    private readonly SceneObject _character;
    private readonly WeaponShootingSettings _shootingSettings;

    public WeaponInstaller(SceneObject character, WeaponShootingSettings shootingSettings)
    {
        _character = character;
        _shootingSettings = shootingSettings;
    }

    public void InstallBindings(Scope scope)
    {
        scope.Bind(Found<IWeapon>());
        scope.Bind(Found<IWeaponPosition>());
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

    private T Found<T>()
        where T : class =>
        _character.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new CompositionException("'" + _character.Name + "' carries no '" + typeof(T).Name + "'.");
}
