namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>
/// A finite-state machine over an owner, with one state object per state type; no current state is valid and
/// means the machine does nothing. Advanced once per frame by its owner; at most one change per update.
/// </summary>
public sealed class StateMachine<T>
{
    private IReadOnlyDictionary<Type, BaseState<T>> _states = new Dictionary<Type, BaseState<T>>();

    public BaseState<T>? CurrentState { get; private set; }

    public Type? CurrentStateType { get; private set; }

    /// <summary>The current state's type name without its "State" ending ("Patrol"); null with no current state.</summary>
    public string? CurrentStateName { get; private set; }

    public void Init(IReadOnlyDictionary<Type, BaseState<T>> states, Type? initial)
    {
        SetStates(states);
        ChangeState(initial);
    }

    public void SetStates(IReadOnlyDictionary<Type, BaseState<T>> states) => _states = states;

    /// <summary>Leaves the current state and enters the given one; changing to the current state leaves and re-enters it.</summary>
    public void ChangeState(Type? state)
    {
        CurrentState?.ExitState();
        SetState(state);
        CurrentState?.EnterState();
    }

    public void SetState(Type? state)
    {
        CurrentState = state is null ? null : GetStateByType(state);
        CurrentStateType = state;
        CurrentStateName = state is null ? null : NameOf(state);
    }

    public BaseState<T>? GetStateByType(Type state) => _states.GetValueOrDefault(state);

    public bool IsCurrentState(Type? state) => CurrentStateType == state;

    private static string NameOf(Type state) =>
        state.Name.EndsWith("State", StringComparison.Ordinal) && state.Name.Length > "State".Length ? state.Name[..^"State".Length] : state.Name;

    /// <summary>Asks the current state which state comes next and changes to it when it differs.</summary>
    public void OnUpdate()
    {
        var next = CurrentState?.OnUpdate();
        if (next != CurrentStateType)
        {
            ChangeState(next);
        }
    }
}
