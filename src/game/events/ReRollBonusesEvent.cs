namespace Nimbrel.Events;

/// <summary>A re-roll of the bonuses paid by a rewarded video happened.</summary>
public sealed class ReRollBonusesEvent : AnalyticsEvent
{
    public override string Name => "reroll";
}
