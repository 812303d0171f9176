using Nimbrel.Save;
using NimbrelSDK;

namespace Nimbrel.Events;

/// <summary>
/// The game scene's sender of analytics events: hands each event to the service layer's analytics with product
/// analytics on, turns the level signals into level events, and sends the once-per-installation and
/// once-per-process events when built (what was sent is kept in <see cref="LaunchReports"/>). Without the service
/// layer running, events go nowhere, and the installation is not marked as reported (a first run without
/// services, a recording, must not use it up).
/// </summary>
public sealed class AnalyticsEventManager
{
    private readonly SaveData _saveData;

    public AnalyticsEventManager(SaveData saveData, LaunchReports reports)
    {
        _saveData = saveData;
        if (!reports.InstallationSent && ServiceProvider.Analytics is not null)
        {
            SendEvent(new AppInstalledEvent());
            reports.InstallationSent = true;
        }

        if (!reports.LaunchSent)
        {
            SendEvent(new AppLaunchEvent());
            reports.LaunchSent = true;
        }
    }

    public void SendEvent(AnalyticsEvent analyticsEvent) =>
        ServiceProvider.Analytics?.SendEvent(analyticsEvent.Name, analyticsEvent.GetDictionary(), true);

    public void OnPlayerStartMoving() => SendEvent(new LevelStartedEvent(_saveData.level.Data, _saveData.money.Data));

    public void OnLevelComplete() => SendEvent(new LevelFinishedEvent(_saveData.level.Data - 1, _saveData.money.Data, LevelFinishStatus.Win));

    public void OnLevelFailed() => SendEvent(new LevelFinishedEvent(_saveData.level.Data, _saveData.money.Data, LevelFinishStatus.Fail));

    public void OnLevelSkipped() => SendEvent(new LevelFinishedEvent(_saveData.level.Data, _saveData.money.Data, LevelFinishStatus.Skipped));
}
