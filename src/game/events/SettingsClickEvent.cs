/*
 * Keeps the level id given at construction and hands it to SendEvent as the one parameter,
 * "level_id".
 */
namespace Nimbrel.Events;

/// <summary>The settings panel opened.</summary>
public sealed class SettingsClickEvent : AnalyticsEvent
{
    private readonly int _levelId;

    public SettingsClickEvent(int levelId) => _levelId = levelId;

    public override string Name => "settings_clicked";

    public override Dictionary<string, object>? GetDictionary() => new() { ["level_id"] = _levelId };
}
