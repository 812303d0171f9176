/*
 * Reads the shared suspicious point only on entry; another kicked door still redirects the walk,
 * because changing to the current state leaves and re-enters it.
 */
namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>Walks to the suspicious point with the weapon up and the alert mark shown, then searches there.</summary>
public sealed class GetToSuspiciousPositionState : AIState
{
    public GetToSuspiciousPositionState(BaseAI owner, AIStateContext context)
        : base(owner, context)
    {
    }

    public override void EnterState()
    {
        EnterAlerted();
        Model.SetDestination(Data.SuspiciousOr(Model.Transform.Position));
        Model.SetAlertUI();
    }

    public override Type? OnUpdate()
    {
        base.OnUpdate();
        if (CanSeePlayer())
        {
            return typeof(AttackState);
        }

        // A path still being computed counts as not arrived; the stopping distance of 0 set on
        // entry makes the enemy walk right up to the point.
        return PathfindingUtilities.HasReachedLocation(Model.Agent) ? typeof(WarnedState) : typeof(GetToSuspiciousPositionState);
    }

    public sealed class Factory(AIStateContext context) : IAIStateFactory
    {
        public Type StateType => typeof(GetToSuspiciousPositionState);

        public AIState Create(BaseAI owner) => new GetToSuspiciousPositionState(owner, context);
    }
}
