using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Characters.Player;
using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene;
using Nimbrel.Shooting;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// An enemy's model: root, walking speed, ragdoll, weapon and the money it drops at death. A boss hold keeps
/// the speed it took away so the release can give it back.
/// </summary>
public sealed class AIModel : CharacterModelBase
{
    private readonly IWeapon _weapon;
    private readonly PlayerFacade _player;
    private readonly MoneyCollision.Factory _moneyFactory;
    private float? _speedPatrol;

    public AIModel(AIInstaller.Settings settings, CharacterHealth health, IWeapon weapon, RagdollControl ragdollControl, AsyncProcessor asyncProcessor, SignalBus signalBus, IWeaponPosition weaponPosition, PlayerFacade player, MoneyCollision.Factory moneyFactory)
        : base(settings.baseTransform, health, settings.animator, asyncProcessor, signalBus)
    {
        AISettings = settings.aiSettings;
        RagdollControl = ragdollControl;
        WeaponPosition = weaponPosition;
        RagdollCenter = settings.ragdollCenter ?? settings.baseTransform;
        Speed = settings.aiSettings.PatrolSpeed;
        _weapon = weapon;
        _player = player;
        _moneyFactory = moneyFactory;
    }

    public AISettings AISettings { get; }

    public RagdollControl RagdollControl { get; }

    public IWeaponPosition WeaponPosition { get; }

    public Transform RagdollCenter { get; }

    /// <summary>The walking speed.</summary>
    public float Speed { get; set; }

    /// <summary>Holds the enemy where it stands (true) or gives back the speed the hold took (false).</summary>
    public void PatrolSpeed(bool isWait)
    {
        if (isWait)
        {
            _speedPatrol = Speed;
            Speed = 0f;
        }
        else if (_speedPatrol is { } speed)
        {
            Speed = speed;
        }
    }

    /// <summary>The death work of every character, then a money bundle pops up where the enemy stood.</summary>
    public override void OnDead()
    {
        base.OnDead();
        _moneyFactory.Create(MoneyType.SmallStrapped03, Transform.Position);
    }

    public void DieWithForce(float force, Vector3 forcePosition, float forceRadius)
    {
        OnDead();
        RagdollControl.EnableRagdollWithForce(force, forcePosition, forceRadius);
    }
}
