namespace Nimbrel.Events;

/// <summary>The tripled mission reward was paid out by a rewarded video.</summary>
public sealed class MissionCompleteX3Event : AnalyticsEvent
{
    public override string Name => "mission_complete_x3";
}
