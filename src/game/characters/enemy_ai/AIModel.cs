using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Characters.Vision;
using Nimbrel.Health;
using Nimbrel.Helpers;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Shooting;
using Nimbrel.UI;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// An enemy's model: root, navigation agent, vision, ragdoll, weapon position, the money it drops at death and the display floating above it.
/// A boss hold keeps the speed it took away so the release can give it back.
/// </summary>
public sealed class AIModel : CharacterModelBase
{
    private readonly PlayerFacade _player;
    private readonly MoneyCollision.Factory _moneyFactory;
    private readonly WorldCharacterUI _worldCharacterUI;
    private float? _speedPatrol;

    public AIModel(AIInstaller.Settings settings, CharacterHealth health, RagdollControl ragdollControl, AsyncProcessor asyncProcessor, SignalBus signalBus, IWeaponPosition weaponPosition, PlayerFacade player, MoneyCollision.Factory moneyFactory)
        : base(settings.baseTransform, health, settings.animator, asyncProcessor, signalBus)
    {
        Agent = settings.agent;
        Body = settings.collider;
        AISettings = settings.aiSettings;
        VisionSettings = settings.visionSettings;
        RagdollControl = ragdollControl;
        WeaponPosition = weaponPosition;
        RagdollCenter = settings.ragdollCenter ?? settings.baseTransform;
        _player = player;
        _moneyFactory = moneyFactory;
        _worldCharacterUI = settings.worldCharacterUI;
    }

    public NavMeshAgent Agent { get; }

    /// <summary>The main collider, the body that keeps its distance from the hero's.</summary>
    public override Collider Body { get; }

    public AISettings AISettings { get; }

    public VisionSettings VisionSettings { get; }

    public RagdollControl RagdollControl { get; }

    public IWeaponPosition WeaponPosition { get; }

    public Transform RagdollCenter { get; }

    /// <summary>The hero, whom the enemy looks for and shoots at.</summary>
    public PlayerFacade Player => _player;

    /// <summary>How the body was thrown at death: the impulse, its centre and radius; null while alive or when it fell without one.</summary>
    public (float Force, Vector3 Position, float Radius)? Thrown { get; private set; }

    public float Speed
    {
        get => Agent.Speed;
        set => Agent.Speed = value;
    }

    public float StoppingDistance
    {
        get => Agent.StoppingDistance;
        set => Agent.StoppingDistance = value;
    }

    public Vector3 Velocity => Agent.Velocity;

    public bool IsStopped
    {
        get => Agent.IsStopped;
        set => Agent.IsStopped = value;
    }

    /// <summary>Halts the agent and forgets its path; the next destination sets it walking again.</summary>
    public void Stop()
    {
        Agent.IsStopped = true;
        Agent.ResetPath();
    }

    public void SetDestination(Vector3 position) => Agent.SetDestination(position);

    public void ToggleWeaponPosition(bool resting, Action onComplete) => WeaponPosition.Toggle(resting, onComplete);

    /// <summary>Shows the health bar over the enemy in place of the alert mark.</summary>
    public void SetHealthUI() => _worldCharacterUI.SetHealth();

    /// <summary>Shows the pulsing alert mark over the enemy in place of its health bar.</summary>
    public void SetAlertUI() => _worldCharacterUI.SetAlert();

    /// <summary>Shows or hides the living enemy's bar and alert mark together, whichever of them is up.</summary>
    public void ShowDisplay(bool shown) => _worldCharacterUI.SceneObject.SetActive(shown && !IsDead);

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

    /// <summary>The death work of every character, then the agent goes off and a money bundle pops up where the enemy stood.</summary>
    public override void OnDead()
    {
        base.OnDead();
        Agent.Enabled = false;
        _moneyFactory.Create(MoneyType.SmallStrapped03, Transform.Position);
    }

    public void DieWithForce(float force, Vector3 forcePosition, float forceRadius)
    {
        OnDead();
        Thrown = (force, forcePosition, forceRadius);
        RagdollControl.EnableRagdollWithForce(force, forcePosition, forceRadius);
    }
}
