using System.Text.Json;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Storage;

/// <summary>
/// The preferences store: one JSON object of strings in the file "Preferences.json" of the data folder, read
/// when the store is made and rewritten whole on <see cref="Flush"/> (through a temporary file, so a crash
/// mid-write leaves the previous file). A file that cannot be read is logged and moved aside to
/// "Preferences.json.unreadable" rather than overwritten; the store then starts empty.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    public const string FileName = "Preferences.json";
    public const string UnreadableSuffix = ".unreadable";

    private readonly Dictionary<string, string> _values;
    private readonly string _path;

    public FilePreferencesStore(string dataPath, GameLog log)
    {
        Directory.CreateDirectory(dataPath);
        _path = Path.Combine(dataPath, FileName);
        _values = Load(_path, log);
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void Flush()
    {
        var temporary = _path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(_values));
        File.Move(temporary, _path, overwrite: true);
    }

    private static Dictionary<string, string> Load(string path, GameLog log)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, string>();
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences file '" + path + "' cannot be opened (" + e.Message + "); the preferences start empty.");
            return new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            File.Move(path, path + UnreadableSuffix, overwrite: true);
            log.Error("Preferences file '" + path + "' cannot be read (" + e.Message + "); it was moved to '" + path + UnreadableSuffix + "' and the preferences start empty.");
            return new Dictionary<string, string>();
        }
    }
}
