/*
 * Takes level and balance as plain numbers when built, so later changes to the save data do not
 * alter the event.
 */
namespace Nimbrel.Events;

/// <summary>The player first moved in a level attempt.</summary>
public sealed class LevelStartedEvent : AnalyticsEvent
{
    private readonly int _levelId;
    private readonly int _balance;

    public LevelStartedEvent(int levelId, int balance)
    {
        _levelId = levelId;
        _balance = balance;
    }

    public override string Name => "level_started";

    /// <summary>
    /// Each call builds a new dictionary, with both numbers boxed as objects.
    /// </summary>
    public override Dictionary<string, object>? GetDictionary() => new()
    {
        ["level_id"] = _levelId,
        ["balance"] = _balance,
    };
}
