namespace Nimbrel.Characters.EnemyAI;

/// <summary>An enemy died; fired on its own bus and heard in the game scene.</summary>
public sealed record AIDeadSignal(AIFacade AIFacade);
