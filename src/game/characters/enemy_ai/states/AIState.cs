using Nimbrel.Characters.Vision;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Loop;

namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>
/// Base of the five enemy states: the move-speed animation every frame, and the two things an enemy looks for,
/// the hero and fallen comrades. Each state object reports each dead body at most once in the enemy's life.
/// </summary>
public abstract class AIState : BaseState<BaseAI>
{
    protected static readonly int MoveSpeed = Animator.StringToHash("MoveSpeed");
    protected static readonly int Spotted = Animator.StringToHash("Spotted");

    private readonly HashSet<AIFacade> _processedDeadBodies = new();
    private readonly AIManager _aiManager;

    protected AIState(BaseAI owner, AIStateContext context)
        : base(owner)
    {
        Model = context.Model;
        PlayerFacade = context.PlayerFacade;
        Data = context.Data;
        _aiManager = context.AIManager;
        Vision = context.Vision;
        Pathfinding = context.Pathfinding;
        Clock = context.Clock;
    }

    protected AIModel Model { get; }

    protected PlayerFacade PlayerFacade { get; }

    protected StatesData Data { get; }

    protected VisionUtilities Vision { get; }

    protected PathfindingUtilities Pathfinding { get; }

    protected GameClock Clock { get; }

    protected AISettings Settings => Model.AISettings;

    /// <summary>Feeds the agent's speed, as a share of the run speed, to the animator. Decides nothing.</summary>
    public override Type? OnUpdate()
    {
        float run = Settings.RunSpeed;
        Model.SetAnimatorFloat(MoveSpeed, run > 0f ? Model.Velocity.Length() / run : 0f);
        return null;
    }

    public bool CanSeePlayer() =>
        Vision.CanSeeTarget(Model.Transform, PlayerFacade.Transform, Model.VisionSettings) && !PlayerFacade.IsDead;

    /// <summary>The first dead comrade in sight that this state has not reported yet.</summary>
    public bool CanSeeDeadBody(out AIFacade? deadBody)
    {
        foreach (var facade in _aiManager.DeadAIs)
        {
            if (Vision.CanSeeTarget(Model.Transform, facade.Transform, Model.VisionSettings) && _processedDeadBodies.Add(facade))
            {
                deadBody = facade;
                return true;
            }
        }

        deadBody = null;
        return false;
    }

    /// <summary>Raises the weapon, with nothing to do once it is up.</summary>
    protected void RaiseWeapon() => Model.ToggleWeaponPosition(false, static () => { });

    /// <summary>Walk speed, no stopping distance, weapon up: how an alerted enemy moves about.</summary>
    protected void EnterAlerted()
    {
        Model.Speed = Settings.PatrolSpeed;
        Model.StoppingDistance = 0f;
        Model.SetAnimatorBool(Spotted, true);
        RaiseWeapon();
    }
}
