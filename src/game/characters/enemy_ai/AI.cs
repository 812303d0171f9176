using System.Numerics;
using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Records;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// The enemy brain of the five states. A bullet turns it towards the shooter and door noise sends it to the
/// door, unless it is dead or busy shooting; a hit while it is already turning changes nothing.
/// </summary>
public sealed class AI : BaseAI
{
    private readonly StatesData _statesData;

    public AI(AIModel model, AIStateFactory stateFactory, StateMachine<BaseAI> stateMachine, StatesData statesData)
        : base(model, stateFactory, stateMachine) => _statesData = statesData;

    /// <summary>Where the enemy last saw, heard or felt something; null until then.</summary>
    public Vector3? SuspiciousPosition => _statesData.suspiciousPosition;

    /// <summary>Whether the current state sees the hero now, by the test the states decide with; false once stopped.</summary>
    public bool SeesHero => StateMachine.CurrentState is AIState state && state.CanSeePlayer();

    /// <summary>Whether it is in its attack on the hero, shooting or closing in.</summary>
    public bool IsAttacking => !IsStopped && StateMachine.IsCurrentState(typeof(AttackState));

    /// <summary>Whether it is in its attack and its weapon is up at the hero.</summary>
    public bool IsShootingAtHero => !IsStopped && IsAttackingAndShooting();

    public void OnBulletHit(BulletDamage damage)
    {
        if (Model.IsDead || StateMachine.IsCurrentState(typeof(TurnState)) || IsAttackingAndShooting())
        {
            return;
        }

        _statesData.suspiciousPosition = damage.characterSource.GetTransform().Position;
        StateMachine.ChangeState(typeof(TurnState));
    }

    public void OnDoorKicked(Vector3 doorPosition)
    {
        if (Model.IsDead || IsAttackingAndShooting())
        {
            return;
        }

        _statesData.suspiciousPosition = doorPosition;
        StateMachine.ChangeState(typeof(GetToSuspiciousPositionState));
    }

    protected override IReadOnlyDictionary<Type, BaseState<BaseAI>> InitStates()
    {
        var states = new Dictionary<Type, BaseState<BaseAI>>();
        foreach (var type in new[] { typeof(PatrolState), typeof(AttackState), typeof(WarnedState), typeof(TurnState), typeof(GetToSuspiciousPositionState) })
        {
            states.Add(type, StateFactory.CreateState(type, this));
        }

        return states;
    }

    protected override Type GetInitialState() => typeof(PatrolState);

    private bool IsAttackingAndShooting() =>
        StateMachine.IsCurrentState(typeof(AttackState)) && StateMachine.GetStateByType(typeof(AttackState)) is AttackState { IsShooting: true };
}
