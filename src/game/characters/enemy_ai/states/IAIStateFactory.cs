namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>Makes new objects of one enemy state class.</summary>
public interface IAIStateFactory
{
    Type StateType { get; }

    AIState Create(BaseAI owner);
}
