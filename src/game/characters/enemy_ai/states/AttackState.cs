using System.Numerics;
using Nimbrel.Characters.Vision;
using Nimbrel.Shooting;

namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>
/// Faces and shoots the hero while he is in sight; once he is gone, walks to where he was last seen and searches
/// there. The weapon fires only once its raise has completed, and a raise that completes after the enemy stopped
/// shooting fires nothing.
/// </summary>
public sealed class AttackState : AIState
{
    private readonly IWeapon _weapon;
    private Vector3? _lastPlayerPosition;
    private bool _hasGoneSearching;
    /// <summary>Counts the stops, so a raise that completes after a stop knows it is stale.</summary>
    private int _raise;

    public AttackState(BaseAI owner, AIStateContext context, IWeapon weapon)
        : base(owner, context) => _weapon = weapon;

    public bool IsShooting { get; private set; }

    private float ViewDistance => Model.VisionSettings.ViewDistance;

    public override void EnterState()
    {
        Model.Speed = Settings.RunSpeed;
        Model.StoppingDistance = ViewDistance;
        _lastPlayerPosition = null;
        Model.SetAnimatorBool(Spotted, true);
        Model.SetHealthUI();
    }

    public override Type? OnUpdate()
    {
        base.OnUpdate();
        return CanSeePlayer() ? WhileSeen() : AfterLosingSight();
    }

    public override void ExitState() => StopShooting();

    private Type WhileSeen()
    {
        Model.Stop();
        _lastPlayerPosition = PlayerFacade.Transform.Position;
        _hasGoneSearching = false;
        Model.StoppingDistance = ViewDistance;
        VisionUtilities.LookAtTarget(Model.Transform, PlayerFacade.Transform);
        if (!IsShooting)
        {
            int raise = _raise;
            Model.ToggleWeaponPosition(false, () =>
            {
                if (raise == _raise)
                {
                    _weapon.StartShooting(PlayerFacade);
                }
            });
            IsShooting = true;
        }

        return typeof(AttackState);
    }

    private Type AfterLosingSight()
    {
        StopShooting();
        if (_lastPlayerPosition is null && !_hasGoneSearching)
        {
            return typeof(AttackState);
        }

        if (!_hasGoneSearching)
        {
            _hasGoneSearching = true;
            GoToLastPlayerPosition();
            return typeof(AttackState);
        }

        if (!PathfindingUtilities.HasReachedLocation(Model.Agent))
        {
            return typeof(AttackState);
        }

        if (_lastPlayerPosition is not { } last)
        {
            return typeof(PatrolState);
        }

        Data.suspiciousPosition = last;
        return typeof(WarnedState);
    }

    private void GoToLastPlayerPosition()
    {
        if (_lastPlayerPosition is { } last)
        {
            Model.StoppingDistance = 0f;
            Model.SetDestination(last);
        }
    }

    private void StopShooting()
    {
        _weapon.StopShooting();
        IsShooting = false;
        _raise++;
    }

    public sealed class Factory(AIStateContext context, IWeapon weapon) : IAIStateFactory
    {
        public Type StateType => typeof(AttackState);

        public AIState Create(BaseAI owner) => new AttackState(owner, context, weapon);
    }
}
