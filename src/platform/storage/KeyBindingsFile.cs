using System.Text.Json;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Storage;

/// <summary>
/// "Keys.json" in the data folder: the player's keys, an object of each action's key names in slot order ("-" for
/// an empty first slot), e.g. <c>{"MoveUp": ["W", "Up"], ..., "MoveRight": ["-", "Right"], "Pause": ["Escape"]}</c>. Read at start: a file that is missing gives the
/// defaults without a word; one that cannot be read or does not make bindings (past the settings bound, not JSON,
/// an unknown action or key, a key twice, a key kept for its own job) gives the defaults with one warning naming
/// the file and the reason, and is left as it is until the player changes a key.
/// </summary>
public sealed class KeyBindingsFile
{
    public const string FileName = "Keys.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly GameLog _log;

    public KeyBindingsFile(string dataPath, GameLog log)
    {
        FilePath = Path.Combine(dataPath, FileName);
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>Sets <paramref name="bindings"/> to the kept keys, or to the defaults when none can be used.</summary>
    public void Load(KeyBindings bindings)
    {
        if (FileKinds.Of(FilePath) == FileKind.Missing)
        {
            bindings.Reset();
            return;
        }

        try
        {
            bindings.CopyFrom(Read(BoundedRead.Text(FilePath, ReadLimits.SettingsFileBytes)));
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException)
        {
            bindings.Reset();
            _log.Warning("The keys in '" + FilePath + "' cannot be used (" + e.Message.TrimEnd('.') + "); the default keys stand in.");
        }
    }

    /// <summary>Written beside the file and renamed over it, so a kill mid-write leaves the old one whole.</summary>
    public void Save(KeyBindings bindings)
    {
        var document = KeyBindings.Actions.ToDictionary(a => a.ToString(), a => Slots(bindings, a));
        try
        {
            AtomicFile.ReplaceText(FilePath, JsonSerializer.Serialize(document, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("The keys could not be written to '" + FilePath + "' (" + e.Message.TrimEnd('.') + ").");
        }
    }

    // The slots in order; an empty first slot is "-", so the second keeps its place.
    private static string[] Slots(KeyBindings bindings, GameAction action)
    {
        var names = new List<string>(KeyBindings.Slots);
        for (int s = 0; s < KeyBindings.Slots; s++)
        {
            var key = bindings[action, s];
            if (key != Key.None)
            {
                while (names.Count < s)
                {
                    names.Add("-");
                }

                names.Add(key.ToString());
            }
        }

        return names.ToArray();
    }

    private static KeyBindings Read(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("it holds " + Describe(document.RootElement.ValueKind) + ", not an object of actions");
        }

        var slots = new Dictionary<GameAction, IReadOnlyList<string>>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (!Enum.TryParse<GameAction>(property.Name, out var action) || !Enum.IsDefined(action) || char.IsDigit(property.Name[0]))
            {
                throw new FormatException("'" + Clip(property.Name) + "' is not an action");
            }

            if (property.Value.ValueKind != JsonValueKind.Array || property.Value.EnumerateArray().Any(k => k.ValueKind != JsonValueKind.String))
            {
                throw new FormatException(action + " is not a list of key names");
            }

            if (!slots.TryAdd(action, property.Value.EnumerateArray().Select(k => k.GetString()!).ToArray()))
            {
                throw new FormatException(action + " is given twice");
            }
        }

        return KeyBindings.From(slots);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
