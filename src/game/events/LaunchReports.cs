using Nimbrel.Save;

namespace Nimbrel.Events;

/// <summary>
/// What the analytics sender has reported once: "app_launch" for this application (composed once a process, so
/// once a process) and "app_installed" for this installation (its flag is kept in the save). Held by the
/// application scope, so every composed application starts from its own state, whatever ran before it.
/// </summary>
public sealed class LaunchReports
{
    private readonly SaveData _saveData;

    public LaunchReports(SaveData saveData) => _saveData = saveData;

    public bool InstallationSent
    {
        get => _saveData.appInstalledEventSent;
        set => _saveData.appInstalledEventSent = value;
    }

    public bool LaunchSent { get; set; }
}
