using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Time;

namespace Nimbrel.Platform.Storage;

/// <summary>
/// A typed key-value file, loaded whole and written back on <see cref="Sync"/>. The text is JSON a person can
/// read: each entry carries its type tag ("bool", "int32", "int64", "single", "double", "string", "datetime",
/// "string-list", or "json:" and a type name for records). Every write replaces the file atomically (written
/// beside, then renamed), so an interrupted write leaves the previous file whole. A file that cannot be read is
/// renamed aside with a time stamp and the store starts empty: a broken read never overwrites the old file.
/// </summary>
public sealed class KeyValueSaveFile
{
    public const string FormatName = "nimbrel-key-value";
    public const int FormatVersion = 1;
    public const string TemporarySuffix = ".writing";

    private static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly GameLog _log;
    private readonly IWallClock _clock;
    private Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    // Set when the file on disk could neither be read nor moved aside: writing would overwrite it.
    private bool _writeBlocked;

    private KeyValueSaveFile(string path, GameLog log, IWallClock clock)
    {
        FilePath = path;
        _log = log;
        _clock = clock;
    }

    public string FilePath { get; }

    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>Loads the file; no file gives an empty store, a broken one is kept aside (logged) and gives an empty store.</summary>
    public static KeyValueSaveFile Open(string path, GameLog log, IWallClock clock)
    {
        var file = new KeyValueSaveFile(path, log, clock);
        file.LoadFromDisk();
        return file;
    }

    public bool KeyExists(string key) => _entries.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>; <see cref="FormatException"/> when it was stored with another type.</summary>
    public T Load<T>(string key)
    {
        var entry = _entries[key];
        var tag = TagOf(typeof(T));
        if (entry.Type != tag)
        {
            throw new FormatException("The entry '" + key + "' holds a " + entry.Type + " value, not a " + tag + " value.");
        }

        return entry.Value switch
        {
            JsonNode node => node.Deserialize<T>(RecordOptions)!,
            List<string?> list => (T)(object)new List<string?>(list),
            null => default!,
            var value => (T)value,
        };
    }

    public void Save<T>(string key, T value)
    {
        var tag = TagOf(typeof(T));
        object? stored = value switch
        {
            null => null,
            List<string?> list => new List<string?>(list),
            _ when tag.StartsWith(JsonTagPrefix, StringComparison.Ordinal) => JsonSerializer.SerializeToNode(value, RecordOptions),
            _ => value,
        };
        _entries[key] = new Entry(tag, stored);
    }

    public void Delete(string key) => _entries.Remove(key);

    /// <summary>Writes the store beside the file and renames it over the file; false (logged) when the write failed.</summary>
    public bool Sync()
    {
        if (_writeBlocked)
        {
            _log.Error("Storage file " + FilePath + " is not written: the file there could not be read and is kept as it is.");
            return false;
        }

        try
        {
            AtomicFile.Replace(FilePath, ToBytes(), FilePath + TemporarySuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("Storage file " + FilePath + " could not be written (" + e.Message + "); the previous file is kept.");
            return false;
        }
    }

    /// <summary>The whole store in the file's format.</summary>
    public byte[] ToBytes()
    {
        var entries = new JsonObject();
        foreach (var (key, entry) in _entries)
        {
            entries[key] = new JsonObject { ["type"] = entry.Type, ["value"] = Encode(entry) };
        }

        var root = new JsonObject { ["format"] = FormatName, ["version"] = FormatVersion, ["entries"] = entries };
        return Encoding.UTF8.GetBytes(root.ToJsonString(WriteOptions));
    }

    /// <summary>Takes <paramref name="data"/>, in the file's format, as the whole store; on an error the store is left as it was.</summary>
    public bool TryReplaceWith(byte[] data, out string error)
    {
        try
        {
            _entries = Parse(data);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The tag a value of <paramref name="type"/> is stored under.</summary>
    public static string TagOf(Type type)
    {
        return type switch
        {
            _ when type == typeof(bool) => "bool",
            _ when type == typeof(int) => "int32",
            _ when type == typeof(long) => "int64",
            _ when type == typeof(float) => "single",
            _ when type == typeof(double) => "double",
            _ when type == typeof(string) => "string",
            _ when type == typeof(DateTime) => "datetime",
            _ when type == typeof(List<string>) => "string-list",
            _ => JsonTagPrefix + TypeName(type),
        };
    }

    private const string JsonTagPrefix = "json:";

    private void LoadFromDisk()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            _entries = Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            KeepAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
        }
    }

    private void KeepAside(string reason)
    {
        // A second broken file in the same second gets a numbered name instead of blocking the store.
        var aside = FilePreferencesStore.FreeName(
            FilePath + ".broken-" + _clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture),
            p => File.Exists(p) || Directory.Exists(p));
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            _log.Error("Storage file " + FilePath + " could not be read (" + reason + "); kept aside as " + Path.GetFileName(aside) + ", starting with an empty store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = true;
            _log.Error("Storage file " + FilePath + " could not be read (" + reason + ") nor kept aside (" + e.Message + "); starting with an empty store that is not written.");
        }

        _entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
    }

    private static Dictionary<string, Entry> Parse(byte[] data)
    {
        var root = JsonNode.Parse(data) as JsonObject ?? throw new FormatException("the text is not a JSON object");
        if (root["format"]?.GetValue<string>() != FormatName)
        {
            throw new FormatException("it is not a " + FormatName + " file");
        }

        var entries = root["entries"] as JsonObject ?? throw new FormatException("it has no entries object");
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var (key, node) in entries)
        {
            var type = node?["type"]?.GetValue<string>() ?? throw new FormatException("the entry '" + key + "' has no type");
            result[key] = new Entry(type, Decode(key, type, node["value"]));
        }

        return result;
    }

    private static object? Decode(string key, string type, JsonNode? value)
    {
        if (value is null)
        {
            return type is "string" or "string-list" || type.StartsWith(JsonTagPrefix, StringComparison.Ordinal)
                ? null
                : throw new FormatException("the entry '" + key + "' of type " + type + " has no value");
        }

        return type switch
        {
            "bool" => value.GetValue<bool>(),
            "int32" => value.GetValue<int>(),
            "int64" => value.GetValue<long>(),
            "single" => value.GetValue<float>(),
            "double" => value.GetValue<double>(),
            "string" => value.GetValue<string>(),
            "datetime" => DateTime.ParseExact(value.GetValue<string>(), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            "string-list" => value.AsArray().Select(n => n?.GetValue<string>()).ToList(),
            _ when type.StartsWith(JsonTagPrefix, StringComparison.Ordinal) => value.DeepClone(),
            _ => throw new FormatException("the entry '" + key + "' has the unknown type '" + type + "'"),
        };
    }

    private static JsonNode? Encode(Entry entry) => entry.Value switch
    {
        null => null,
        DateTime time => JsonValue.Create(time.ToString("o", CultureInfo.InvariantCulture)),
        List<string?> list => new JsonArray(list.Select(s => (JsonNode?)JsonValue.Create(s)).ToArray()),
        JsonNode node => node.DeepClone(),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        string s => JsonValue.Create(s),
        var other => throw new InvalidOperationException("No encoding for " + other.GetType().Name),
    };

    private static string TypeName(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.FullName ?? type.Name;
        }

        var name = type.GetGenericTypeDefinition().FullName ?? type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return name[..tick] + "<" + string.Join(",", type.GetGenericArguments().Select(TypeName)) + ">";
    }

    private sealed record Entry(string Type, object? Value);
}
