using System.Numerics;
using Nimbrel.Platform.Log;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// The game scene's registry of living and dead enemies. Announces the number of living enemies after every
/// death and passes a kicked door's noise to the enemies near it. Inconsistent reports are logged, never thrown.
/// </summary>
public sealed class AIManager
{
    private const float DoorKickHearing = 15f;

    private readonly GameLog _log;

    public AIManager(HashSet<AIFacade> deadAIs, GameLog log)
    {
        DeadAIs = deadAIs;
        _log = log;
    }

    public event Action<int> OnAICountChanged = delegate { };

    public HashSet<AIFacade> DeadAIs { get; }

    public HashSet<AIFacade> AliveAIs { get; } = new();

    public void OnAiSpawned(AIFacade facade)
    {
        if (!AliveAIs.Add(facade))
        {
            _log.Error("AIFacade is already present in AliveAI list!", facade);
        }
    }

    public void OnAIDead(AIFacade facade)
    {
        if (!DeadAIs.Add(facade))
        {
            _log.Error("AIFacade is already present in dead AI list!", facade);
        }

        if (!AliveAIs.Remove(facade))
        {
            _log.Error("AIFacade not found!", facade);
        }

        OnAICountChanged(AliveAIs.Count);
    }

    public void OnDoorKicked(Vector3 doorPosition)
    {
        foreach (var facade in AliveAIs.ToArray())
        {
            if (Vector3.Distance(facade.Transform.Position, doorPosition) <= DoorKickHearing)
            {
                facade.OnDoorKicked(doorPosition);
            }
        }
    }
}
