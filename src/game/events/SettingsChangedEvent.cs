namespace Nimbrel.Events;

/// <summary>The settings panel closed with at least one switch changed.</summary>
public sealed class SettingsChangedEvent : AnalyticsEvent
{
    private readonly int _levelId;
    private readonly bool _sounds;
    private readonly bool _music;
    private readonly bool _haptic;

    public SettingsChangedEvent(int levelId, bool sounds, bool music, bool haptic)
    {
        _levelId = levelId;
        _sounds = sounds;
        _music = music;
        _haptic = haptic;
    }

    public override string Name => "settings_changed";

    // Vibration comes before music: the order the dashboards were built on.
    public override Dictionary<string, object>? GetDictionary() => new()
    {
        ["level_id"] = _levelId,
        ["sounds"] = _sounds,
        ["haptic"] = _haptic,
        ["music"] = _music,
    };
}
