namespace Nimbrel.Events;

/// <summary>
/// The game scene's sender of analytics events; hears the level signals. Counts what it heard until the
/// analytics back-end is wired in.
/// </summary>
public sealed class AnalyticsEventManager
{
    public int PlayerStartMovingCount { get; private set; }

    public int LevelCompleteCount { get; private set; }

    public int LevelFailedCount { get; private set; }

    public int LevelSkippedCount { get; private set; }

    public void OnPlayerStartMoving() => PlayerStartMovingCount++;

    public void OnLevelComplete() => LevelCompleteCount++;

    public void OnLevelFailed() => LevelFailedCount++;

    public void OnLevelSkipped() => LevelSkippedCount++;
}
