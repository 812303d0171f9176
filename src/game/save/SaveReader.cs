using Nimbrel.Platform.Log;
using Nimbrel.Platform.Serialization;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Save;

/// <summary>
/// Reads the stored save record once at start-up. A text that cannot be read is logged and copied, at once and
/// to disk, under <see cref="UnreadableSaveKey"/>, so the next save (written from the defaults) cannot lose it.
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

    /// <summary>The stored record, or null when there is none, it is JSON null, or it cannot be read.</summary>
    public SaveRecord? Read()
    {
        if (!_preferences.HasKey(SaveManager.SaveKey))
        {
            return null;
        }

        var text = _preferences.GetString(SaveManager.SaveKey);
        SaveRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<SaveRecord>(text);
        }
        catch (JsonFormatException e)
        {
            _preferences.SetString(UnreadableSaveKey, text);
            FlushKeptText();
            _log.Error("The game save under key \"" + SaveManager.SaveKey + "\" cannot be read (" + e.Message
                + "); the game starts with default values and the unreadable text is kept under key \"" + UnreadableSaveKey + "\".");
            return null;
        }

        if (record?.bonusDropSaveData is { bonuses: null })
        {
            _log.Warning("The game save under key \"" + SaveManager.SaveKey + "\" holds a bonus record without \"bonuses\"; it is dropped and the bonuses are drawn afresh.");
            record.bonusDropSaveData = null;
        }

        return record;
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
            _log.Exception(e);
        }
    }
}
