namespace Nimbrel.Events;

/// <summary>A level attempt ended: won, given up or skipped by a rewarded video.</summary>
public sealed class LevelFinishedEvent : AnalyticsEvent
{
    private readonly int _levelId;
    private readonly int _balance;
    private readonly LevelFinishStatus _status;

    public LevelFinishedEvent(int levelId, int balance, LevelFinishStatus status)
    {
        _levelId = levelId;
        _balance = balance;
        _status = status;
    }

    public override string Name => "level_finished";

    public override Dictionary<string, object>? GetDictionary() => new()
    {
        ["level_id"] = _levelId,
        ["balance"] = _balance,
        ["status"] = _status,
    };
}
