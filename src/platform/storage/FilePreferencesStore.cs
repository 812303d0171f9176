using System.Text.Json;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Storage;

/// <summary>
/// The preferences store: one JSON object of strings in the file "Preferences.json" of the data folder, read
/// when the store is made and rewritten whole on <see cref="Flush"/> (through a temporary file, so a crash
/// mid-write leaves the previous file). A file that does not parse is logged and moved aside to
/// "Preferences.json.unreadable" (a later one to "Preferences.json.unreadable-2" and so on, so none replaces an
/// earlier one); the store then starts empty. A file that cannot be opened at all is never overwritten. A
/// temporary file left by an interrupted write is removed at start, and a folder standing where the temporary
/// file goes is stepped around.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    public const string FileName = "Preferences.json";
    public const string UnreadableSuffix = ".unreadable";
    public const string TemporarySuffix = ".tmp";

    private const int TemporaryCandidates = 8;

    private readonly Dictionary<string, string> _values;
    private readonly string _path;
    private readonly GameLog _log;
    private string? _notOverwritten;

    public FilePreferencesStore(string dataPath, GameLog log)
    {
        Directory.CreateDirectory(dataPath);
        _path = Path.Combine(dataPath, FileName);
        _log = log;
        RemoveStaleTemporaries();
        _values = Load();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    /// <exception cref="IOException">The file cannot be written, or was not readable at start and is kept as it is.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or the folder may not be written.</exception>
    public void Flush()
    {
        if (_notOverwritten is { } reason)
        {
            throw new IOException("'" + _path + "' " + reason + " at start, so it is not overwritten");
        }

        var temporary = TemporaryPath()
            ?? throw new IOException("every temporary name beside '" + _path + "' is taken by a folder");
        AtomicFile.ReplaceText(_path, JsonSerializer.Serialize(_values), temporary);
    }

    /// <summary>
    /// The first of "name", "name-2", "name-3", ... that <paramref name="isTaken"/> refuses, for kept copies
    /// that must never replace an earlier one.
    /// </summary>
    public static string FreeName(string name, Func<string, bool> isTaken)
    {
        if (!isTaken(name))
        {
            return name;
        }

        int n = 2;
        while (isTaken(name + "-" + n))
        {
            n++;
        }

        return name + "-" + n;
    }

    private IEnumerable<string> TemporaryCandidatePaths() =>
        Enumerable.Range(1, TemporaryCandidates).Select(n => _path + TemporarySuffix + (n == 1 ? string.Empty : "-" + n));

    private string? TemporaryPath() => TemporaryCandidatePaths().FirstOrDefault(p => !Directory.Exists(p));

    // A rename is atomic, so a temporary file still there is the half-written copy of a write that never finished.
    private void RemoveStaleTemporaries()
    {
        foreach (var stale in TemporaryCandidatePaths().Where(File.Exists))
        {
            try
            {
                File.Delete(stale);
                _log.Info("Removed '" + stale + "', left by a write that did not finish.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning("'" + stale + "', left by a write that did not finish, cannot be removed (" + e.Message + "); the next write replaces it.");
            }
        }
    }

    private Dictionary<string, string> Load()
    {
        if (!File.Exists(_path))
        {
            return new Dictionary<string, string>();
        }

        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllText(_path)) ?? new Dictionary<string, string?>();
            // A null is no text, as a number is not: the file is kept aside the same way.
            if (values.FirstOrDefault(pair => pair.Value is null).Key is { } empty)
            {
                MoveAside(new JsonException("the value of key \"" + empty + "\" is null, not a text"));
                return new Dictionary<string, string>();
            }

            return values!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _notOverwritten = "could not be opened";
            _log.Error("Preferences file '" + _path + "' cannot be opened (" + e.Message + "); the preferences start empty and the file is left as it is.");
            return new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            MoveAside(e);
            return new Dictionary<string, string>();
        }
    }

    private void MoveAside(JsonException e)
    {
        var kept = FreeName(_path + UnreadableSuffix, p => File.Exists(p) || Directory.Exists(p));
        try
        {
            File.Move(_path, kept);
            _log.Error("Preferences file '" + _path + "' cannot be read (" + e.Message + "); it was moved to '" + kept + "' and the preferences start empty.");
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            _notOverwritten = "could not be read nor moved aside";
            _log.Error("Preferences file '" + _path + "' cannot be read (" + e.Message + ") nor moved aside (" + move.Message + "); the preferences start empty and the file is left as it is.");
        }
    }
}
