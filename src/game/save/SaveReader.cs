using System.Globalization;
using System.Text.Json;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Save;

/// <summary>
/// Reads the stored save record once at start-up, field by field: a field that cannot be read takes its default
/// and the others are kept. Whenever any of the text could not be read, the whole text is logged and copied, at
/// once and to disk, under <see cref="UnreadableSaveKey"/> (a later one under "Save.unreadable-2" and so on, so
/// no copy replaces an earlier one), so the next save, written from what could be read, cannot lose it. Money
/// below 0 starts at 0; a sound or music level outside 0 .. 1 starts at the nearer end; a graphics choice other than
/// "High" or "Low" starts at High.
/// </summary>
public sealed class SaveReader
{
    public const string UnreadableSaveKey = SaveManager.SaveKey + ".unreadable";

    private readonly IPreferencesStore _preferences;
    private readonly GameLog _log;

    public SaveReader(IPreferencesStore preferences, GameLog log)
    {
        _preferences = preferences;
        _log = log;
    }

    /// <summary>The stored record, or null when there is none, it is JSON null, or none of it can be read.</summary>
    public SaveRecord? Read()
    {
        if (!_preferences.HasKey(SaveManager.SaveKey))
        {
            return null;
        }

        var text = _preferences.GetString(SaveManager.SaveKey);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            var kept = KeepAside(text);
            _log.Error("The game save under key \"" + SaveManager.SaveKey + "\" cannot be read (" + e.Message
                + "); the game starts with default values and the unreadable text is kept under key \"" + kept + "\".");
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            if (root.ValueKind != JsonValueKind.Object)
            {
                var kept = KeepAside(text);
                _log.Error("The game save under key \"" + SaveManager.SaveKey + "\" cannot be read (it holds " + root.ValueKind
                    + ", not an object); the game starts with default values and the unreadable text is kept under key \"" + kept + "\".");
                return null;
            }

            var fields = new SaveFieldReader(root);
            var record = fields.Read();
            if (fields.Problems.Count > 0)
            {
                var kept = KeepAside(text);
                _log.Error("The game save under key \"" + SaveManager.SaveKey + "\" has fields that cannot be read ("
                    + string.Join("; ", fields.Problems) + "); they take their defaults, the other values are kept, and the text is kept under key \"" + kept + "\".");
            }

            Sanitize(record);
            return record;
        }
    }

    private void Sanitize(SaveRecord record)
    {
        if (record.money is { Data: < 0 } money)
        {
            _log.Warning("The game save under key \"" + SaveManager.SaveKey + "\" holds money " + money.Data + ", below 0; it starts at 0.");
            record.money = new StoredValue<int>(0);
        }

        if (record.missionMoney is { Data: < 0 } missionMoney)
        {
            _log.Warning("The game save under key \"" + SaveManager.SaveKey + "\" holds mission money " + missionMoney.Data + ", below 0; it starts at 0.");
            record.missionMoney = new StoredValue<int>(0);
        }

        record.soundsVolume = InRange(record.soundsVolume, "sound effects level");
        record.musicVolume = InRange(record.musicVolume, "music level");
        if (record.graphics is { } graphics && graphics.Data is not (nameof(GraphicsQuality.High) or nameof(GraphicsQuality.Low)))
        {
            _log.Warning("The game save under key \"" + SaveManager.SaveKey + "\" holds the graphics \"" + graphics.Data
                + "\", neither High nor Low; it starts at High.");
            record.graphics = new StoredValue<string>(nameof(GraphicsQuality.High));
        }

        if (record.bonusDropSaveData is { bonuses: null })
        {
            _log.Warning("The game save under key \"" + SaveManager.SaveKey + "\" holds a bonus record without \"bonuses\"; it is dropped and the bonuses are drawn afresh.");
            record.bonusDropSaveData = null;
        }
    }

    /// <summary>A level outside 0 .. 1 is held to the nearer end, with a warning.</summary>
    private StoredValue<float>? InRange(StoredValue<float>? level, string name)
    {
        if (level is null || level.Data is >= 0f and <= VolumeDataBinding.Full)
        {
            return level;
        }

        var held = Math.Clamp(level.Data, 0f, VolumeDataBinding.Full);
        _log.Warning("The game save under key \"" + SaveManager.SaveKey + "\" holds the " + name + " "
            + level.Data.ToString(CultureInfo.InvariantCulture) + ", outside 0 .. 1; it starts at "
            + held.ToString(CultureInfo.InvariantCulture) + ".");
        return new StoredValue<float>(held);
    }

    /// <summary>
    /// Copies the text under the first free kept key (or finds the copy a start that ended before saving already
    /// made) and flushes at once; returns the key.
    /// </summary>
    private string KeepAside(string text)
    {
        var key = FilePreferencesStore.FreeName(UnreadableSaveKey, k => _preferences.HasKey(k) && _preferences.GetString(k) != text);
        if (_preferences.HasKey(key))
        {
            return key;
        }

        _preferences.SetString(key, text);
        FlushKeptText();
        return key;
    }

    // The kept text also stays in memory, so a later save still writes it if the disk refuses it now.
    private void FlushKeptText()
    {
        try
        {
            _preferences.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("The kept copy of the game save could not be written yet (" + e.Message + "); it is written with the next save.");
        }
    }
}
