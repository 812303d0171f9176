namespace Nimbrel.Events;

/// <summary>The first game scene of this process was built.</summary>
public sealed class AppLaunchEvent : AnalyticsEvent
{
    public override string Name => "app_launch";
}
