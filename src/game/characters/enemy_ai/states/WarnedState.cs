/*
 * Runs a walking routine beside a countdown: EnterState starts both, OnUpdate spends the time and
 * returns the next state's type, and ExitState must follow to stop the routine.
 */
using Nimbrel.Platform.Loop;

namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>Searches about the suspicious point for the search time, then goes back to patrolling.</summary>
public sealed class WarnedState : AIState
{
    private RoutineHandle? _walkingRoutine;
    private float _searchTimeLeft;

    public WarnedState(BaseAI owner, AIStateContext context)
        : base(owner, context)
    {
    }

    public override void EnterState()
    {
        EnterAlerted();
        _searchTimeLeft = Settings.SearchTime;
        // Read once on entry, so a later suspicious point does not move this search.
        var centre = Data.SuspiciousOr(Model.Transform.Position);
        _walkingRoutine = Pathfinding.StartWalking(Model.AsyncProcessor, Model.Agent, centre, Settings.WalkRadius);
    }

    public override Type? OnUpdate()
    {
        base.OnUpdate();
        if (CanSeePlayer())
        {
            return typeof(AttackState);
        }

        // Sight is tested first, so it wins even as time runs out; 1 s at 0.25 s a frame gives
        // patrol on the fourth update.
        _searchTimeLeft -= Clock.DeltaTime;
        return _searchTimeLeft <= 0f ? typeof(PatrolState) : typeof(WarnedState);
    }

    public override void ExitState()
    {
        Model.AsyncProcessor.StopRoutine(_walkingRoutine);
        _walkingRoutine = null;
    }

    public sealed class Factory(AIStateContext context) : IAIStateFactory
    {
        public Type StateType => typeof(WarnedState);

        public AIState Create(BaseAI owner) => new WarnedState(owner, context);
    }
}
