namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>Makes one enemy's state objects by state type; the owner is passed in so the brain can make its own states.</summary>
public sealed class AIStateFactory
{
    private readonly Dictionary<Type, IAIStateFactory> _factories = new();

    public AIStateFactory(
        AttackState.Factory attack,
        PatrolState.Factory patrol,
        WarnedState.Factory warned,
        TurnState.Factory turn,
        GetToSuspiciousPositionState.Factory getToSuspiciousPosition)
    {
        foreach (var factory in new IAIStateFactory[] { attack, patrol, warned, turn, getToSuspiciousPosition })
        {
            _factories.Add(factory.StateType, factory);
        }
    }

    /// <summary>A new state object; a type without a factory is a programming error and throws.</summary>
    public AIState CreateState(Type state, BaseAI owner) => _factories[state].Create(owner);
}
