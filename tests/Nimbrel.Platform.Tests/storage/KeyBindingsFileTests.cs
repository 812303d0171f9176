/*
 * Exercises reading and writing of the key bindings file against a real temporary folder, with the
 * log captured in memory. The tests load into bindings that usually start away from the defaults,
 * so a load that did nothing can't pass for one that restored them. Three outcomes are told apart:
 * a missing file gives defaults silently, a usable file gives its own keys, and an unusable one
 * gives defaults plus one warning. Results are compared through the text form of the bindings.
 */
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Platform.Tests.Storage;

/// <summary>The player's keys file: changed keys come back as they were written; a file that cannot be used gives the defaults with one warning.</summary>
public sealed class KeyBindingsFileTests : IDisposable
{
    /// <summary>
    /// Its keys differ from the defaults on every action, so a fallback can't be mistaken for a
    /// successful read. The broken samples are cut or edited from this text.
    /// </summary>
    private const string Good = "{\"MoveUp\": [\"I\", \"Up\"], \"MoveDown\": [\"K\", \"Down\"], \"MoveLeft\": [\"J\", \"Left\"], \"MoveRight\": [\"L\", \"Right\"], \"Pause\": [\"P\"], \"Confirm\": [\"E\", \"Space\"]}";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nimbrel-keys-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _lines = new();
    private readonly KeyBindingsFile _file;

    public KeyBindingsFileTests()
    {
        Directory.CreateDirectory(_folder);
        _file = new KeyBindingsFile(_folder, new GameLog(_lines));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Changed_keys_are_read_back_as_they_were_written_and_a_missing_file_is_the_defaults_without_a_word()
    {
        // Starts with O on MoveUp, so IsDefault below holds only if Load put the defaults back.
        var loaded = Chosen();
        _file.Load(loaded);
        Assert.True(loaded.IsDefault);

        var chosen = Chosen();
        Assert.Equal(BindOutcome.Bound, chosen.Bind(GameAction.MoveUp, 0, Key.I).Outcome);
        Assert.Equal(BindOutcome.Bound, chosen.Bind(GameAction.Pause, 1, Key.P).Outcome);
        Assert.Equal(BindOutcome.Bound, chosen.Bind(GameAction.Confirm, 0, Key.W).Outcome);
        // D is taken from MoveRight, which leaves that action with an empty first slot and Right
        // in the second. The round trip therefore also has to keep a gap: MoveRight=-,Right.
        Assert.Equal(BindOutcome.Bound, chosen.Bind(GameAction.Pause, 0, Key.D).Outcome);
        _file.Save(chosen);
        _file.Load(loaded);

        Assert.Equal(chosen.ToText(), loaded.ToText());
        // Covers both loads, the one before the file existed and the one after saving.
        Assert.Empty(_lines.Entries);
    }

    [Fact]
    public void A_file_a_person_wrote_gives_its_keys()
    {
        File.WriteAllText(_file.FilePath, Good);
        var loaded = new KeyBindings();

        _file.Load(loaded);

        Assert.Equal("MoveUp=I,Up MoveDown=K,Down MoveLeft=J,Left MoveRight=L,Right Pause=P Confirm=E,Space", loaded.ToText());
    }

    /// <summary>
    /// Each row holds a label, the file content and a part of the expected warning. Good[..40] ends
    /// right after "K", with an array and the object still open. The oversized row is valid JSON
    /// behind leading spaces, so its size is what gets it refused. The arrow row first takes Left
    /// off MoveLeft, or the key would sit on two actions and give a different reason.
    /// </summary>
    public static TheoryData<string, string?, string> Broken => new()
    {
        { "not JSON", "MoveUp = W", "is an invalid start of a value" },
        { "cut off", Good[..40], "Expected depth to be zero" },
        { "an array", "[\"W\"]", "it holds an array, not an object of actions" },
        { "an unknown action", Good.Replace("\"Pause\"", "\"Jump\""), "'Jump' is not an action" },
        { "an action by number", Good.Replace("\"Pause\"", "\"4\""), "'4' is not an action" },
        { "an action twice", Good.Replace("\"Pause\"", "\"MoveUp\""), "MoveUp is given twice" },
        { "an action left out", Good.Replace(", \"Pause\": [\"P\"]", string.Empty), "Pause has no keys" },
        { "no key on an action", Good.Replace("[\"P\"]", "[]"), "Pause has 0 keys, one or two are allowed" },
        { "three keys on an action", Good.Replace("[\"P\"]", "[\"P\", \"O\", \"U\"]"), "Pause has 3 keys, one or two are allowed" },
        { "a key that is not one", Good.Replace("\"P\"", "\"Pedal\""), "'Pedal' is not a key" },
        { "a key name that is not a string", Good.Replace("\"P\"", "16"), "Pause is not a list of key names" },
        { "a key on two actions", Good.Replace("\"P\"", "\"I\""), "I is on both MoveUp and Pause" },
        { "a key twice on an action", Good.Replace("[\"P\"]", "[\"P\", \"P\"]"), "P is twice on Pause" },
        { "a developer's key", Good.Replace("\"P\"", "\"F5\""), "F5 cannot be on Pause, as it is kept for its own job" },
        { "Esc on walking", Good.Replace("\"I\"", "\"Escape\""), "Escape cannot be on MoveUp, as it is kept for its own job" },
        { "an arrow on confirming", Good.Replace("[\"E\", \"Space\"]", "[\"E\", \"Left\"]").Replace("[\"J\", \"Left\"]", "[\"J\"]"), "Left cannot be on Confirm, as the arrows only walk" },
        { "past the bound", new string(' ', (int)ReadLimits.SettingsFileBytes) + Good, "larger than the bound of 1 MiB" },
        { "a folder in its place", null, "it is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_used_gives_the_defaults_with_one_warning_naming_it_and_why(string what, string? content, string reason)
    {
        // Null content stands for a directory at the file's path.
        if (content is null)
        {
            Directory.CreateDirectory(_file.FilePath);
        }
        else
        {
            File.WriteAllText(_file.FilePath, content);
        }

        var loaded = Chosen();
        _file.Load(loaded);

        Assert.True(loaded.IsDefault, what);
        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The label and the actual message go into the failure text, since the rows share this one
        // assertion.
        Assert.True(line.Message.Contains(_file.FilePath, StringComparison.Ordinal) && line.Message.Contains(reason, StringComparison.Ordinal), what + ": " + line.Message);
    }

    // Bindings away from the defaults, so a load that falls back shows.
    private static KeyBindings Chosen()
    {
        var keys = new KeyBindings();
        keys.Bind(GameAction.MoveUp, 0, Key.O);
        return keys;
    }
}
