using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;

namespace Nimbrel.Characters.Player;

/// <summary>The hero's model: body, ragdoll, weapon and the hero's own death.</summary>
public sealed class PlayerModel : CharacterModelBase
{
    private readonly RagdollControl _ragdoll;
    private readonly IWeaponPosition _weaponPosition;
    private readonly IWeapon _weapon;

    public PlayerModel(PlayerInstaller.Settings settings, CharacterHealth health, RagdollControl ragdoll, IWeaponPosition weaponPosition, AsyncProcessor asyncProcessor, SignalBus signalBus, IWeapon weapon)
        : base(settings.rootTransform, health, asyncProcessor, signalBus)
    {
        _ragdoll = ragdoll;
        _weaponPosition = weaponPosition;
        _weapon = weapon;
    }

    /// <summary>The ragdoll goes limp, the level is lost, then the death work of every character runs.</summary>
    public override void OnDead()
    {
        _ragdoll.ToggleRagdoll(true);
        SignalBus.Fire(new FailedLevelSignal());
        base.OnDead();
    }

    public void ToggleWeaponPosition(bool resting, Action onComplete) => _weaponPosition.Toggle(resting, onComplete);

    public void HideWeapon() => _weapon.HideWeapon();
}
