/*
 * Runs the random walk as a routine that entry starts and exit stops, while the frame update looks
 * for a reason to leave.
 */
using System.Numerics;
using Nimbrel.Platform.Loop;

namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>Walks at random about the enemy's spawn point with the weapon at rest, until it sees the hero or a fallen comrade.</summary>
public sealed class PatrolState : AIState
{
    /// <summary>
    /// Taken once at construction, so a patrol resumed after a chase still circles the same centre.
    /// </summary>
    private readonly Vector3 _initialPosition;
    private RoutineHandle? _walkingRoutine;

    public PatrolState(BaseAI owner, AIStateContext context)
        : base(owner, context) => _initialPosition = context.Model.Transform.Position;

    public override void EnterState()
    {
        Model.Speed = Settings.PatrolSpeed;
        Model.StoppingDistance = 0f;
        Model.SetAnimatorBool(Spotted, false);
        Model.ToggleWeaponPosition(true, static () => { });
        _walkingRoutine = Pathfinding.StartWalking(Model.AsyncProcessor, Model.Agent, _initialPosition, Settings.WalkRadius);
        Model.SetHealthUI();
    }

    public override Type? OnUpdate()
    {
        base.OnUpdate();
        if (CanSeePlayer())
        {
            return typeof(AttackState);
        }

        // Tested after the hero because a sighting marks the body as reported, and this state
        // object never reports it again.
        if (CanSeeDeadBody(out var body))
        {
            Data.suspiciousPosition = body!.Transform.Position;
            return typeof(TurnState);
        }

        return typeof(PatrolState);
    }

    public override void ExitState()
    {
        // Left running, the routine would keep sending the agent to random points during the next
        // state.
        Model.AsyncProcessor.StopRoutine(_walkingRoutine);
        _walkingRoutine = null;
    }

    public sealed class Factory(AIStateContext context) : IAIStateFactory
    {
        public Type StateType => typeof(PatrolState);

        public AIState Create(BaseAI owner) => new PatrolState(owner, context);
    }
}
