/*
 * Turns the text of a recorded run into a checked ReplayFile, and produces the header lines and
 * number format that such a text uses. Load reads the text within a limit and hands its lines to
 * Parse, which walks them once with a single cursor: header, optional save, then events gathered
 * into frames until a valid end line returns the record. Header yields its lines in the order
 * Parse consumes them, so the two must change together. The checks report bad input as
 * ReplayFormatException, and the small helpers take a line number only for that message.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// A recorded run as text, a line each: the header (format, the build's version, seed, level, the keys on the
/// player's actions, the save the run started from), then the events of each frame and its "frame N DT" line, and "end N" last, so a cut-off file is
/// told from a whole one. Events before an "input" line of a frame happened before it began; those after it, in
/// its input phase. The save is "save -" for a run without one, else "save BYTES SHA256" followed by its text, a
/// "|" line per line of it; the count and the hash tell a cut or edited save from the one the run read.
/// The first format had no save line: its runs all started without one; the first two had no bindings line:
/// their runs all played with the default keys.
/// </summary>
internal sealed record ReplayFile(string Version, int Seed, int? Level, KeyBindings Bindings, string? Save, IReadOnlyList<ReplayFrame> Frames)
{
    /// <summary>
    /// Header writes this format, and Parse reads a bindings line for it alone. A new format needs
    /// its own constant here, with this one kept among those Parse accepts, or existing files stop
    /// playing.
    /// </summary>
    public const string Magic = "nimbrel-replay 3";

    /// <summary>The format before the save line; its files still play.</summary>
    public const string FirstMagic = "nimbrel-replay 1";

    /// <summary>The format before the bindings line; its files still play.</summary>
    public const string SecondMagic = "nimbrel-replay 2";

    /// <summary>
    /// Marks the save's lines so that none can pass for an event: a save line reading "end 3" is
    /// stored as "|end 3", and an empty one as "|".
    /// </summary>
    private const string SaveLinePrefix = "|";

    /// <summary>Longest frame time a replay accepts; the window never hands on a longer one.</summary>
    public const float LongestFrame = 1f;

    public static ReplayFile Load(string path, string expectedVersion, long limit)
    {
        string text;
        try
        {
            text = BoundedRead.Text(path, limit);
        }
        catch (IOException e)
        {
            // Lines count from 1, so 0 says that the failure concerns the file and not a line in
            // it.
            throw new ReplayFormatException(0, "cannot be read (" + e.Message + ")");
        }

        return Parse(Lines(text), expectedVersion);
    }

    private static List<string> Lines(string text)
    {
        var lines = new List<string>();
        using var reader = new StringReader(text);
        // ReadLine ends a line at "\n", "\r" or "\r\n" alike, and a line break after the last line
        // adds no empty line.
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines;
    }

    public static ReplayFile Parse(IReadOnlyList<string> lines, string expectedVersion)
    {
        // Index of the next unread line. Since Next steps past the line it returns, the same value
        // is the 1-based number of the line just read: after the first line it is 1.
        int at = 0;
        string Next(string what)
        {
            if (at >= lines.Count)
            {
                throw new ReplayFormatException(lines.Count, "the file ends before its " + what + " line (truncated)");
            }

            return lines[at++];
        }

        var format = Next("format");
        if (format != Magic && format != SecondMagic && format != FirstMagic)
        {
            throw new ReplayFormatException(1, "not a replay file (the first line must read '" + Magic + "')");
        }

        // Arguments are evaluated left to right, so Next has already moved the cursor when it is
        // passed as the line number. Swapping them would report the line before.
        var version = Field(Next("version"), "version", at);
        if (version != expectedVersion)
        {
            throw new ReplayFormatException(at, "recorded by version " + version + ", this is version " + expectedVersion + " (play it with that build)");
        }

        int seed = Whole(Field(Next("seed"), "seed", at), at);
        var levelText = Field(Next("level"), "level", at);
        int? level = levelText == "-" ? null : Whole(levelText, at);
        // A null level (written "-") does not match this pattern and passes.
        if (level is < 1)
        {
            throw new ReplayFormatException(at, "the level must be 1 or more (got " + level + ")");
        }

        // A header line is consumed only if the format has it; otherwise the cursor would swallow
        // the first event line. Format 3 reads bindings then save, format 2 the save alone, format
        // 1 neither.
        var bindings = format == Magic ? ReadBindings(Next("bindings"), at) : new KeyBindings();
        var save = format == FirstMagic ? null : ReadSave(lines, ref at);
        var frames = new List<ReplayFrame>();
        var before = new List<ReplayEvent>();
        // Null until the frame's "input" line, then a list, possibly empty. It is both the phase
        // marker and the place where finger, keys and stick samples go once it exists.
        List<ReplayEvent>? during = null;
        while (true)
        {
            var line = Next("end");
            int number = at;
            // Splitting keeps empty parts, so a doubled space fails the count check and a blank
            // line becomes one empty word, which ends in the default case.
            var words = line.Split(' ');
            switch (words[0])
            {
                case "finger":
                    Count(words, 4, number);
                    (during ?? before).Add(new ReplayEvent.FingerSample(new Vector2(Real(words[1], number), Real(words[2], number)), Flag(words[3], number)));
                    break;
                case "keys":
                    Count(words, 2, number);
                    (during ?? before).Add(new ReplayEvent.KeysSample(Keys(words[1], number)));
                    break;
                case "stick":
                    Count(words, 3, number);
                    (during ?? before).Add(new ReplayEvent.StickSample(new Vector2(Real(words[1], number), Real(words[2], number))));
                    break;
                case "focus":
                    Count(words, 2, number);
                    Outside(during, words[0], number);
                    before.Add(new ReplayEvent.Focus(Flag(words[1], number)));
                    break;
                case "load":
                    Count(words, 2, number);
                    Outside(during, words[0], number);
                    int loaded = Whole(words[1], number);
                    if (loaded < 1)
                    {
                        throw new ReplayFormatException(number, "the level must be 1 or more (got " + loaded + ")");
                    }

                    before.Add(new ReplayEvent.LoadLevel(loaded));
                    break;
                case "input":
                    Count(words, 1, number);
                    // A second "input" line in one frame is refused too; it would replace the list
                    // and lose the samples already read.
                    Outside(during, words[0], number);
                    during = new List<ReplayEvent>();
                    break;
                case "frame":
                    Count(words, 3, number);
                    int index = Whole(words[1], number);
                    // Frames are numbered from 0, so the number must equal the count read so far.
                    // With the "frame 1" line gone, "frame 2" arrives while the count is 1 and is
                    // refused.
                    if (index != frames.Count)
                    {
                        throw new ReplayFormatException(number, "frame " + index + " where frame " + frames.Count + " comes next (lines were removed or moved)");
                    }

                    float dt = Real(words[2], number);
                    // Both ends are allowed. NaN would slip through these comparisons, but Real
                    // has already refused it.
                    if (dt is < 0f or > LongestFrame)
                    {
                        throw new ReplayFormatException(number, "a frame time of " + words[2] + " s is outside 0 .. " + LongestFrame + " s");
                    }

                    frames.Add(new ReplayFrame(dt, before, (IReadOnlyList<ReplayEvent>?)during ?? Array.Empty<ReplayEvent>()));
                    // The stored frame keeps the old list, so a new one is needed; clearing it
                    // would empty the frame just added.
                    before = new List<ReplayEvent>();
                    during = null;
                    break;
                case "end":
                    Count(words, 2, number);
                    int total = Whole(words[1], number);
                    if (total != frames.Count)
                    {
                        throw new ReplayFormatException(number, "the end line counts " + total + " frames, the file holds " + frames.Count);
                    }

                    // Testing for null, not for a count, also catches a lone "input" line that no
                    // sample followed.
                    if (before.Count > 0 || during is not null)
                    {
                        throw new ReplayFormatException(number, "events after the last frame line");
                    }

                    // The cursor now points just past the end line. Blank lines there are
                    // accepted, any other text is not.
                    if (at < lines.Count && lines.Skip(at).Any(l => l.Length > 0))
                    {
                        throw new ReplayFormatException(at + 1, "lines after the end line");
                    }

                    return new ReplayFile(version, seed, level, bindings, save, frames);
                default:
                    throw new ReplayFormatException(number, "unknown line '" + Clip(line) + "'");
            }
        }
    }

    /// <summary>
    /// The header lines a recorder starts with. The save's "\r\n" and "\r" are written as "\n": a line of the
    /// file cannot hold a line break, and the save is JSON, which reads each of them as the same white space (and
    /// allows none of them raw inside a string).
    /// </summary>
    public static IEnumerable<string> Header(string version, int seed, int? level, KeyBindings bindings, string? save)
    {
        yield return Magic;
        yield return "version " + version;
        yield return "seed " + seed.ToString(CultureInfo.InvariantCulture);
        yield return "level " + (level?.ToString(CultureInfo.InvariantCulture) ?? "-");
        yield return "bindings " + bindings.ToText();
        if (save is null)
        {
            yield return "save -";
            yield break;
        }

        // Line breaks are unified before counting and hashing, because ReadSave rebuilds the text
        // by joining with "\n". A save of "a\r\nb" becomes "a\nb" and is written with a count of
        // 3, then "|a" and "|b".
        var text = SaveText(save);
        yield return "save " + Encoding.UTF8.GetByteCount(text).ToString(CultureInfo.InvariantCulture) + " " + Hash(text);
        // Split keeps empty pieces, so a save ending in a line break gets a last bare "|" line,
        // and joining restores that break.
        foreach (var line in text.Split('\n'))
        {
            yield return SaveLinePrefix + line;
        }
    }

    /// <summary>The save as a replay file holds it, and a replay starts from it.</summary>
    public static string SaveText(string save) => save.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');

    private static KeyBindings ReadBindings(string line, int number)
    {
        try
        {
            return KeyBindings.Parse(Field(line, "bindings", number));
        }
        catch (FormatException e)
        {
            // Gives the key parser's error a line number and the one exception type that the
            // replay command catches.
            throw new ReplayFormatException(number, "the bindings line does not hold the keys: " + e.Message);
        }
    }

    /// <summary>
    /// Returns null for "save -" and leaves the cursor on the first line after the save, which is
    /// why it is passed by reference.
    /// </summary>
    private static string? ReadSave(IReadOnlyList<string> lines, ref int at)
    {
        if (at >= lines.Count)
        {
            throw new ReplayFormatException(lines.Count, "the file ends before its save line (truncated)");
        }

        var line = lines[at++];
        int number = at;
        var value = Field(line, "save", number);
        if (value == "-")
        {
            return null;
        }

        var words = value.Split(' ');
        // The count must be plain digits, without sign or spaces. The hash must be 64 lower-case
        // hex digits, as Hash writes them, because the comparison below is case-sensitive.
        if (words.Length != 2 || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int bytes)
            || words[1].Length != 64 || !words[1].All(char.IsAsciiHexDigitLower))
        {
            throw new ReplayFormatException(number, "expected 'save -' or 'save BYTES SHA256', got '" + Clip(line) + "'");
        }

        var text = new List<string>();
        while (at < lines.Count && lines[at].StartsWith(SaveLinePrefix, StringComparison.Ordinal))
        {
            // Only the first "|" is taken off, so a save line that itself starts with one
            // survives.
            text.Add(lines[at++][SaveLinePrefix.Length..]);
        }

        // Even an empty save is written with one bare "|" line, so finding none means lines are
        // missing.
        if (text.Count == 0)
        {
            throw new ReplayFormatException(number, "the save line is not followed by the save's '" + SaveLinePrefix + "' lines (cut or edited)");
        }

        var save = string.Join('\n', text);
        // Counted in UTF-8 bytes as in Header, not in characters. Checking this before the hash
        // gives a cut save the more telling message.
        int held = Encoding.UTF8.GetByteCount(save);
        if (held != bytes)
        {
            throw new ReplayFormatException(number, "the save holds " + held + " bytes, its save line says " + bytes + " (cut or edited)");
        }

        if (Hash(save) != words[1])
        {
            throw new ReplayFormatException(number, "the save does not match its hash (edited)");
        }

        return save;
    }

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the point
    /// as decimal sign. EndState formats positions with it too, so a change here also changes
    /// end-state hashes.
    /// </summary>
    public static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns everything after "name ", inner spaces included; an empty value is refused.
    /// </summary>
    private static string Field(string line, string name, int number)
    {
        var prefix = name + " ";
        if (!line.StartsWith(prefix, StringComparison.Ordinal) || line.Length == prefix.Length)
        {
            throw new ReplayFormatException(number, "expected '" + name + " ...', got '" + Clip(line) + "'");
        }

        return line[prefix.Length..];
    }

    /// <summary>
    /// The expected count includes the leading word, so "finger" with x, y and its flag passes 4;
    /// the message subtracts it again.
    /// </summary>
    private static void Count(string[] words, int count, int number)
    {
        if (words.Length != count)
        {
            throw new ReplayFormatException(number, "'" + words[0] + "' takes " + (count - 1) + " values, the line has " + (words.Length - 1));
        }
    }

    private static void Outside(List<ReplayEvent>? during, string word, int number)
    {
        if (during is not null)
        {
            throw new ReplayFormatException(number, "'" + word + "' cannot come inside a frame's input phase");
        }
    }

    /// <summary>
    /// Numbers too large for an int are refused like other bad text. Negative ones pass, so callers
    /// check the range themselves.
    /// </summary>
    private static int Whole(string text, int number) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ReplayFormatException(number, "'" + Clip(text) + "' is not a whole number");

    /// <summary>
    /// TryParse can succeed with NaN, or with infinity for a number too large for a float, so
    /// finiteness is checked separately.
    /// </summary>
    private static float Real(string text, int number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new ReplayFormatException(number, "'" + Clip(text) + "' is not a finite number");

    private static bool Flag(string text, int number) => text switch
    {
        "1" => true,
        "0" => false,
        _ => throw new ReplayFormatException(number, "'" + Clip(text) + "' must be 0 or 1"),
    };

    private static IReadOnlyList<Key> Keys(string text, int number)
    {
        if (text == "-")
        {
            return Array.Empty<Key>();
        }

        var keys = new List<Key>();
        foreach (var name in text.Split(','))
        {
            // Enum.TryParse also accepts numbers, so "7" would become a key by its value; names
            // starting with a digit or a minus are refused first.
            if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse<Key>(name, out var key))
            {
                throw new ReplayFormatException(number, "'" + Clip(name) + "' is not a key");
            }

            keys.Add(key);
        }

        return keys;
    }

    /// <summary>
    /// Keeps a long or binary line from flooding the message: at most 40 characters of it, then
    /// "...".
    /// </summary>
    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
