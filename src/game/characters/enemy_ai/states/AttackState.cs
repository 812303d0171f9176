using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Characters.Vision;
using Nimbrel.Shooting;

namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>
/// Faces and shoots the hero while he is in sight; once he is gone, walks to where he was last seen and searches
/// there. It fires only from inside the player's picture and with a clear line of fire: seen from past the edge
/// or through a solid, it holds fire and runs at him, to stop a few metres short. The
/// weapon fires only once its raise has completed, and a raise that completes after the enemy stopped shooting
/// fires nothing.
/// </summary>
public sealed class AttackState : AIState
{
    /// <summary>
    /// How near a held-fire enemy runs at the hero: close enough to come into the picture or round a post, not
    /// so close that it crowds him.
    /// </summary>
    private const float ApproachDistance = 4f;

    /// <summary>A chase re-plans once the hero has moved this far from where it was heading.</summary>
    private const float ReplanDistance = 0.5f;

    /// <summary>How high above its feet an enemy must be in the picture to count as shown.</summary>
    private static readonly Vector3 ChestLift = new(0f, 1f, 0f);

    private readonly IWeapon _weapon;
    private readonly ScreenFrame _screen;
    private readonly LineOfFire _lineOfFire;
    private Vector3? _lastPlayerPosition;
    private bool _hasGoneSearching;
    /// <summary>Counts the stops, so a raise that completes after a stop knows it is stale.</summary>
    private int _raise;

    public AttackState(BaseAI owner, AIStateContext context, IWeapon weapon)
        : base(owner, context)
    {
        _weapon = weapon;
        _screen = context.Screen;
        _lineOfFire = context.LineOfFire;
    }

    public bool IsShooting { get; private set; }

    private float ViewDistance => Model.VisionSettings.ViewDistance;

    private float StandOffDistance => StandOff.Between(Model.Body, PlayerFacade.Body);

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
        _lastPlayerPosition = PlayerFacade.Transform.Position;
        _hasGoneSearching = false;
        if (!MayFire())
        {
            StopShooting();
            CloseIn();
            return typeof(AttackState);
        }

        Model.Stop();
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

        // The search walks up to the stand-off, whatever an attack entered since has set.
        Model.StoppingDistance = StandOffDistance;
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

    /// <summary>The player sees it (its chest is in the picture) and nothing solid stands between its muzzle and him.</summary>
    private bool MayFire() =>
        _screen.Shows(Model.Transform.Position + ChestLift) && _lineOfFire.IsClear(_weapon.Muzzle.Position, PlayerFacade.GetHitTransform().Position);

    private void CloseIn()
    {
        var hero = PlayerFacade.Transform.Position;
        Model.StoppingDistance = MathF.Max(StandOffDistance, ApproachDistance);
        if (Model.IsStopped || !Model.Agent.HasPath || Vector3.Distance(Model.Agent.Destination, hero) > ReplanDistance)
        {
            Model.SetDestination(hero);
        }
    }

    private void GoToLastPlayerPosition()
    {
        if (_lastPlayerPosition is { } last)
        {
            // Where the hero was seen may be where he still stands: stop short of his body.
            Model.StoppingDistance = StandOffDistance;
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
