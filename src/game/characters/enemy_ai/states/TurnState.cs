/*
 * Turns the enemy on the spot a little each update and steers the state machine by the type
 * OnUpdate returns: its own until TurnToFace reports true, then attack or search.
 */
namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>Stands and turns towards the suspicious point with the weapon up; looks for the hero only once facing it.</summary>
public sealed class TurnState : AIState
{
    public TurnState(BaseAI owner, AIStateContext context)
        : base(owner, context)
    {
    }

    public override void EnterState()
    {
        Model.Stop();
        Model.SetAnimatorBool(Spotted, true);
        RaiseWeapon();
    }

    public override Type? OnUpdate()
    {
        base.OnUpdate();
        // With no suspicious point the target lies straight ahead, so there is nothing to turn and
        // the state does not wait.
        var target = Data.SuspiciousOr(Model.Transform.Position + Model.Transform.Forward);
        if (!Vision.TurnToFace(Model.Transform, target, Settings.TurnSpeed))
        {
            return typeof(TurnState);
        }

        return CanSeePlayer() ? typeof(AttackState) : typeof(GetToSuspiciousPositionState);
    }

    public sealed class Factory(AIStateContext context) : IAIStateFactory
    {
        public Type StateType => typeof(TurnState);

        public AIState Create(BaseAI owner) => new TurnState(owner, context);
    }
}
