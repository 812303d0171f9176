using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Platform.Composition;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// The enemy's brain: makes its states once the enemy is composed, advances its state machine every frame and
/// stops it for good at death.
/// </summary>
public abstract class BaseAI : IInitializable, ITickable
{
    protected BaseAI(AIModel model, AIStateFactory stateFactory, StateMachine<BaseAI> stateMachine)
    {
        Model = model;
        StateFactory = stateFactory;
        StateMachine = stateMachine;
    }

    public AIModel Model { get; }

    public StateMachine<BaseAI> StateMachine { get; }

    public bool IsStopped { get; private set; }

    protected AIStateFactory StateFactory { get; }

    public void Initialize() => StateMachine.Init(InitStates(), GetInitialState());

    public void Tick() => StateMachine.OnUpdate();

    /// <summary>Leaves the current state (its exit actions run) and every later tick does nothing.</summary>
    public void Stop()
    {
        IsStopped = true;
        StateMachine.ChangeState(null);
    }

    protected abstract IReadOnlyDictionary<Type, BaseState<BaseAI>> InitStates();

    protected abstract Type GetInitialState();
}
