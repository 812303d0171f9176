using System.Text.Json;
using Nimbrel.Platform.Serialization;
using Nimbrel.Records;

namespace Nimbrel.Save;

/// <summary>
/// Reads the stored save object field by field, so one field that cannot be read costs that field alone: it is
/// left empty (the restore gives it its default) and named in <see cref="Problems"/>. A whole number may be
/// written in any JSON number form ("1e3", "5.0"); a key that is absent or null, or a value object without
/// "_data", leaves the field empty without a problem.
/// </summary>
internal sealed class SaveFieldReader
{
    /// <summary>
    /// Must be a JSON object, since TryGetProperty throws on other kinds, and its document must
    /// stay undisposed until Read is done.
    /// </summary>
    private readonly JsonElement _root;
    private readonly List<string> _problems = new();

    public SaveFieldReader(JsonElement root) => _root = root;

    /// <summary>One text per field that could not be read: its key and why.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public SaveRecord Read() => new()
    {
        money = Value(nameof(SaveRecord.money), ReadInt),
        missionMoney = Value(nameof(SaveRecord.missionMoney), ReadInt),
        playerHealth = Value(nameof(SaveRecord.playerHealth), ReadInt),
        level = Value(nameof(SaveRecord.level), ReadInt),
        armor = Value(nameof(SaveRecord.armor), ReadInt),
        speedBinding = Value(nameof(SaveRecord.speedBinding), ReadFloat),
        sounds = Value(nameof(SaveRecord.sounds), ReadBool),
        music = Value(nameof(SaveRecord.music), ReadBool),
        haptic = Value(nameof(SaveRecord.haptic), ReadBool),
        appInstalledEventSent = Field(nameof(SaveRecord.appInstalledEventSent)) is { } flag && Take(nameof(SaveRecord.appInstalledEventSent), flag, ReadBool) is true,
        bonusDropSaveData = Field(nameof(SaveRecord.bonusDropSaveData)) is { } bonus ? ReadBonus(bonus) : null,
        soundsVolume = Value(nameof(SaveRecord.soundsVolume), ReadFloat),
        musicVolume = Value(nameof(SaveRecord.musicVolume), ReadFloat),
        graphics = Choice(nameof(SaveRecord.graphics)),
    };

    private JsonElement? Field(string key) =>
        _root.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private StoredValue<T>? Value<T>(string key, Func<JsonElement, (T Value, string? Problem)> read)
        where T : struct
    {
        if (Field(key) is not { } field)
        {
            return null;
        }

        if (field.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(key + ": " + Shown(field) + " is not an object with \"_data\"");
            return null;
        }

        // The order of the tests matters: a missing or null "_data" stops before Take, so no
        // problem is recorded.
        return field.TryGetProperty("_data", out var data) && data.ValueKind != JsonValueKind.Null && Take(key, data, read) is { } value
            ? new StoredValue<T>(value)
            : null;
    }

    // Any value under "_data" is kept as its text (a string as itself), for the reader to judge as a choice.
    private StoredValue<string>? Choice(string key)
    {
        if (Field(key) is not { } field)
        {
            return null;
        }

        if (field.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(key + ": " + Shown(field) + " is not an object with \"_data\"");
            return null;
        }

        return field.TryGetProperty("_data", out var data) && data.ValueKind != JsonValueKind.Null
            ? new StoredValue<string>(data.ValueKind == JsonValueKind.String ? data.GetString()! : Shown(data))
            : null;
    }

    /// <summary>
    /// Null means unreadable, which keeps a failure distinct from a stored 0 or false; the
    /// converter's placeholder value is dropped.
    /// </summary>
    private T? Take<T>(string key, JsonElement element, Func<JsonElement, (T Value, string? Problem)> read)
        where T : struct
    {
        var (value, problem) = read(element);
        if (problem is null)
        {
            return value;
        }

        _problems.Add(key + ": " + Shown(element) + " " + problem);
        return null;
    }

    private BonusDropSaveData? ReadBonus(JsonElement element)
    {
        // The bonus record is read as a whole, so one bad member loses all of it but leaves the
        // other fields intact.
        try
        {
            return JsonSerializer.Deserialize<BonusDropSaveData>(element);
        }
        catch (JsonFormatException e)
        {
            _problems.Add(nameof(SaveRecord.bonusDropSaveData) + ": " + e.Message);
            return null;
        }
    }

    private static (int, string?) ReadInt(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            return (0, "is not a number");
        }

        if (element.TryGetInt32(out int exact))
        {
            return (exact, null);
        }

        // Forms such as "1e3" fail TryGetInt32 and arrive here: 1000 equals its floor and is
        // taken, 5.5 does not, and 3e9 is whole but out of range.
        var value = element.GetDouble();
        return value == Math.Floor(value) && value is >= int.MinValue and <= int.MaxValue
            ? ((int)value, null)
            : (0, "is not a whole number in the range of an integer");
    }

    private static (float, string?) ReadFloat(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            return (0f, "is not a number");
        }

        // The check follows the cast because a finite double can overflow a float: 1e39 becomes
        // infinity and is refused.
        var value = (float)element.GetDouble();
        return float.IsFinite(value) ? (value, null) : (0f, "is beyond the range of a float");
    }

    private static (bool, string?) ReadBool(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.True => (true, null),
        JsonValueKind.False => (false, null),
        _ => (false, "is not true or false"),
    };

    private static string Shown(JsonElement element)
    {
        // Cuts the quoted text to 40 characters, so a large object in the wrong place cannot flood
        // the message.
        var text = element.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}
