using System.Numerics;
using Nimbrel.Health;
using Nimbrel.Helpers;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Physics;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;

namespace Nimbrel.Characters.Player;

/// <summary>The hero's model: body, aim rig, ragdoll, weapon and the hero's own death.</summary>
public sealed class PlayerModel : CharacterModelBase
{
    private readonly Rigidbody _rigidBody;
    private readonly Rig _rig;
    private readonly AimConstraint[] _multiAimConstraints;
    private readonly RigBuilder _rigBuilder;
    private readonly RagdollControl _ragdoll;
    private readonly IWeaponPosition _weaponPosition;
    private readonly IWeapon _weapon;

    public PlayerModel(PlayerInstaller.Settings settings, CharacterHealth health, RagdollControl ragdoll, IWeaponPosition weaponPosition, AsyncProcessor asyncProcessor, SignalBus signalBus, IWeapon weapon)
        : base(settings.rootTransform, health, settings.animator, asyncProcessor, signalBus)
    {
        _rigidBody = settings.rigidbody;
        Body = settings.collider;
        _rig = settings.rig;
        _multiAimConstraints = settings.multiAimConstraints;
        _rigBuilder = settings.rigBuilder;
        _ragdoll = ragdoll;
        _weaponPosition = weaponPosition;
        _weapon = weapon;
    }

    public Vector3 Velocity
    {
        get => _rigidBody.Velocity;
        set => _rigidBody.Velocity = value;
    }

    public Rigidbody Rigidbody => _rigidBody;

    /// <summary>The main collider, the body others keep their distance from.</summary>
    public override Collider Body { get; }

    public IReadOnlyList<AimConstraint> MultiAimConstraints => _multiAimConstraints;

    /// <summary>The ragdoll goes limp, the level is lost, then the death work of every character runs.</summary>
    public override void OnDead()
    {
        _ragdoll.ToggleRagdoll(true);
        SignalBus.Fire(new FailedLevelSignal());
        base.OnDead();
    }

    /// <summary>Reads the aim constraints' sources again after they changed.</summary>
    public void RigBuilder() => _rigBuilder.Build();

    /// <summary>The aim rig's weight: 1 turns the upper body and the weapon to the target, 0 leaves the plain pose.</summary>
    public void SetRigWeight(int weight) => _rig.Weight = weight;

    public void ToggleWeaponPosition(bool resting, Action onComplete) => _weaponPosition.Toggle(resting, onComplete);

    /// <summary>Lets the arms go and puts the weapon away (getting into the car).</summary>
    public void HideWeapon()
    {
        _rigBuilder.Enabled = false;
        _weapon.HideWeapon();
    }
}
