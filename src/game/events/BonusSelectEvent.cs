/*
 * Holds one bonus choice until AnalyticsEventManager.SendEvent reads its name and parameters.
 */
using Nimbrel.Records;

namespace Nimbrel.Events;

/// <summary>The player took one of the rolled bonuses.</summary>
public sealed class BonusSelectEvent : AnalyticsEvent
{
    private readonly BonusType _bonusType;
    private readonly BonusSelectContext _context;

    public BonusSelectEvent(BonusType bonusType, BonusSelectContext context)
    {
        _bonusType = bonusType;
        _context = context;
    }

    public override string Name => "bonus_select";

    /// <summary>
    /// Each call builds a new dictionary; both values go out as their ToString text, so a change to
    /// that text changes the reported data.
    /// </summary>
    public override Dictionary<string, object>? GetDictionary() => new()
    {
        ["bonus_type"] = _bonusType.ToString(),
        ["context"] = _context.ToString(),
    };
}
