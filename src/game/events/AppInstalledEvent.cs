namespace Nimbrel.Events;

/// <summary>The first game scene of an installation was built.</summary>
public sealed class AppInstalledEvent : AnalyticsEvent
{
    public override string Name => "app_installed";
}
