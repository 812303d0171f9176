/*
 * Checks how ReplayFile.Parse reads recorded runs, and how ReplayCommand reports those it cannot
 * read. Most cases start from Good, a complete file in the second format, and change it in one
 * place; the error must then carry an exact line number and reason. Other tests build short files
 * for the remaining formats, the bindings line and saves written by ReplayFile.Header. The last
 * two run the command itself and check its exit code and messages.
 */
using System.Security.Cryptography;
using System.Text;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Replay;
using Nimbrel.Platform.Input;

namespace Nimbrel.Desktop.Tests.Replay;

/// <summary>
/// Replay files that cannot be played, each one edit away from a good one: the error names the line and the
/// reason, and the command exits 6 without playing anything.
/// </summary>
public sealed class ReplayFileTests
{
    private const string Version = "1.0.0+abc";

    private const string SaveFirst = "{\"money\":{\"_data\":5},";
    private const string SaveSecond = "\"level\":{\"_data\":2}}";
    /// <summary>
    /// The save spans two lines so that its '|' lines can be cut or edited one at a time. The
    /// joining \n counts towards its size: 21 + 1 + 20 = 42 bytes.
    /// </summary>
    private const string Save = SaveFirst + "\n" + SaveSecond;

    private static readonly string[] Good =
    [
        "nimbrel-replay 2",
        "version " + Version,
        "seed 7",
        "level 2",
        "save " + Encoding.UTF8.GetByteCount(Save) + " " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Save))),
        "|" + SaveFirst,
        "|" + SaveSecond,
        "focus 0",
        "finger 270 220 1",
        "frame 0 0.016666668",
        "input",
        "finger 271.5 230.25 1",
        "keys W,D",
        "stick 0.5 -0.25",
        "frame 1 0.0171",
        "load 3",
        "frame 2 0.0166",
        "end 3",
    ];

    [Fact]
    public void A_good_file_gives_each_frame_its_time_and_its_events_before_and_inside_it()
    {
        var replay = ReplayFile.Parse(Good, Version);

        Assert.Equal((7, 2, Save), (replay.Seed, replay.Level, replay.Save));
        Assert.Equal([0.016666668f, 0.0171f, 0.0166f], replay.Frames.Select(f => f.FrameTime));
        // Focus and finger stand ahead of frame 0 with no input mark, so both belong before it.
        // For frame 1 the mark comes first, which puts finger, keys and stick inside its input
        // phase; the mark itself is not counted as an event.
        Assert.Equal(2, replay.Frames[0].Before.Count);
        Assert.Empty(replay.Frames[0].During);
        Assert.Equal(3, replay.Frames[1].During.Count);
        // A load after frame 1's line belongs to the frame that follows it, here the third.
        Assert.Equal(new ReplayEvent.LoadLevel(3), Assert.Single(replay.Frames[2].Before));
    }

    /// <summary>
    /// Each row holds a name, the edit, the expected line and the reason. A truncated file is
    /// reported at its last line, so 15 lines left gives 15 and an empty file gives 0. Faults in
    /// the save's text are reported on its save line, 5: a changed digit keeps the 42 bytes and
    /// only the hash catches it, while a lost line leaves 21. Removing a line shifts the rest up,
    /// so without frame 0 the error falls on frame 1's line, now 14.
    /// </summary>
    public static TheoryData<string, Func<List<string>, List<string>>, int, string> BadFiles => new()
    {
        { "empty", _ => [], 0, "the file ends before its format line (truncated)" },
        { "not a replay", l => ["hello", .. l], 1, "not a replay file (the first line must read 'nimbrel-replay 3')" },
        { "another version", l => Set(l, 1, "version 0.9.0"), 2, "recorded by version 0.9.0, this is version " + Version + " (play it with that build)" },
        { "seed not a number", l => Set(l, 2, "seed x"), 3, "'x' is not a whole number" },
        { "header out of order", l => Set(l, 2, "level 2"), 3, "expected 'seed ...', got 'level 2'" },
        { "level zero", l => Set(l, 3, "level 0"), 4, "the level must be 1 or more (got 0)" },
        { "cut before the save", l => l.Take(4).ToList(), 4, "the file ends before its save line (truncated)" },
        { "no save line", l => [.. l.Take(4), .. l.Skip(7)], 5, "expected 'save ...', got 'focus 0'" },
        { "save line without its hash", l => Set(l, 4, "save 40"), 5, "expected 'save -' or 'save BYTES SHA256', got 'save 40'" },
        { "save text edited", l => Set(l, 6, "|\"level\":{\"_data\":9}}"), 5, "the save does not match its hash (edited)" },
        { "a save line removed", l => l.Where((_, i) => i != 6).ToList(), 5, "the save holds " + Encoding.UTF8.GetByteCount(SaveFirst) + " bytes, its save line says " + Encoding.UTF8.GetByteCount(Save) + " (cut or edited)" },
        { "every save line removed", l => l.Where((_, i) => i is not (5 or 6)).ToList(), 5, "the save line is not followed by the save's '|' lines (cut or edited)" },
        { "a save line among the frames", l => Set(l, 12, "|{}"), 13, "unknown line '|{}'" },
        { "cut after a frame", l => l.Take(15).ToList(), 15, "the file ends before its end line (truncated)" },
        { "cut inside a line", l => Set(l.Take(14).ToList(), 13, "stick 0.5"), 14, "'stick' takes 2 values, the line has 1" },
        { "a frame removed", l => l.Where(x => x != "frame 0 0.016666668").ToList(), 14, "frame 1 where frame 0 comes next (lines were removed or moved)" },
        { "a frame line removed leaves a load inside the input phase", l => l.Where(x => x != "frame 1 0.0171").ToList(), 15, "'load' cannot come inside a frame's input phase" },
        { "end miscounts", l => Set(l, 17, "end 4"), 18, "the end line counts 4 frames, the file holds 3" },
        { "lines after the end", l => [.. l, "frame 3 0.01"], 19, "lines after the end line" },
        { "events after the last frame", l => [.. l.Take(17), "keys -", "end 3"], 19, "events after the last frame line" },
        { "unknown word", l => Set(l, 12, "mouse 1 2"), 13, "unknown line 'mouse 1 2'" },
        { "not a key", l => Set(l, 12, "keys W,Jump"), 13, "'Jump' is not a key" },
        { "a key by number", l => Set(l, 12, "keys 3"), 13, "'3' is not a key" },
        { "finger not finite", l => Set(l, 11, "finger NaN 2 1"), 12, "'NaN' is not a finite number" },
        { "button neither 0 nor 1", l => Set(l, 11, "finger 1 2 yes"), 12, "'yes' must be 0 or 1" },
        { "frame time too long", l => Set(l, 14, "frame 1 5"), 15, "a frame time of 5 s is outside 0 .. 1 s" },
        { "frame time negative", l => Set(l, 14, "frame 1 -0.1"), 15, "a frame time of -0.1 s is outside 0 .. 1 s" },
        { "focus inside the input phase", l => Set(l, 13, "focus 1"), 14, "'focus' cannot come inside a frame's input phase" },
        { "two input marks", l => Set(l, 13, "input"), 14, "'input' cannot come inside a frame's input phase" },
        { "load level zero", l => Set(l, 15, "load 0"), 16, "the level must be 1 or more (got 0)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_the_line_and_the_reason(string what, Func<List<string>, List<string>> edit, int line, string reason)
    {
        // The spread hands each edit its own copy. Set changes the list it is given, so editing
        // Good directly would spoil the other rows.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(edit([.. Good]), Version));

        // Line and reason are compared together, and the message shows what Parse really gave,
        // along with the row's name.
        Assert.True((line, reason) == (error.Line, error.Reason), what + ": line " + error.Line + ": " + error.Reason);
    }

    [Theory]
    [InlineData("a run without a save", "nimbrel-replay 2", "save -")]
    [InlineData("the first format, which had no save line", "nimbrel-replay 1", null)]
    public void A_run_that_started_without_a_save_plays_from_none(string what, string format, string? saveLine)
    {
        var lines = new List<string> { format, "version " + Version, "seed 1", "level -", "frame 0 0.0166", "end 1" };
        if (saveLine is not null)
        {
            // Index 4 puts the save line after the level and ahead of the first frame. The first
            // format goes without it, and both must give a null save and one frame.
            lines.Insert(4, saveLine);
        }

        var replay = ReplayFile.Parse(lines, Version);

        Assert.True(replay.Save is null && replay.Frames.Count == 1, what);
    }

    /// <summary>
    /// A null reason means the line must be accepted and written back exactly as it was. The '-' in
    /// 'MoveUp=-,Up' keeps an empty first slot, so that Up stays in the second. The other rows are
    /// refused for a missing line, an action without keys, one key on two actions, an unknown key
    /// or a reserved one.
    /// </summary>
    public static TheoryData<string, string, string?> BindingsLines => new()
    {
        { "the keys as recorded", "bindings MoveUp=I,Up MoveDown=K,Down MoveLeft=J,Left MoveRight=L,Right Pause=P Confirm=Enter,Space", null },
        { "an empty first slot", "bindings MoveUp=-,Up MoveDown=S,Down MoveLeft=A,Left MoveRight=D,Right Pause=Escape Confirm=Enter,Space", null },
        { "no bindings line", "save -", "expected 'bindings ...', got 'save -'" },
        { "an action left out", "bindings MoveUp=W,Up MoveDown=S,Down MoveLeft=A,Left MoveRight=D,Right Pause=Escape", "the bindings line does not hold the keys: Confirm has no keys" },
        { "a key twice", "bindings MoveUp=W,Up MoveDown=W,Down MoveLeft=A,Left MoveRight=D,Right Pause=Escape Confirm=Enter,Space", "the bindings line does not hold the keys: W is on both MoveUp and MoveDown" },
        { "not a key", "bindings MoveUp=Jump MoveDown=S MoveLeft=A MoveRight=D Pause=Escape Confirm=Enter", "the bindings line does not hold the keys: 'Jump' is not a key" },
        { "a reserved key", "bindings MoveUp=W MoveDown=S MoveLeft=A MoveRight=D Pause=F5 Confirm=Enter", "the bindings line does not hold the keys: F5 cannot be on Pause, as it is kept for its own job" },
    };

    [Theory]
    [MemberData(nameof(BindingsLines))]
    public void The_third_format_plays_with_the_keys_of_its_bindings_line(string what, string line, string? reason)
    {
        var lines = new List<string> { ReplayFile.Magic, "version " + Version, "seed 1", "level -", line, "save -", "frame 0 0.0166", "end 1" };
        if (reason is not null)
        {
            var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(lines, Version));
            Assert.True((5, reason) == (error.Line, error.Reason), what + ": line " + error.Line + ": " + error.Reason);
            // A refused line yields no replay, so the check that reads the keys back does not
            // apply.
            return;
        }

        var replay = ReplayFile.Parse(lines, Version);

        // Comparing text rather than single keys also covers the order of the actions and which
        // slot each key is in.
        Assert.True(line == "bindings " + replay.Bindings.ToText(), what + ": read back as " + replay.Bindings.ToText());
    }

    [Fact]
    public void The_earlier_formats_play_with_the_default_keys() =>
        Assert.True(ReplayFile.Parse(Good, Version).Bindings.IsDefault);

    /// <summary>
    /// Columns are the name, the save as given to the recorder and the save as read back. They
    /// differ where \r\n or a lone \r comes back as \n, since the file stores a save line by line.
    /// A save line that is itself '|' must survive, so reading may strip only the one mark that
    /// writing added.
    /// </summary>
    public static TheoryData<string, string?, string?> Saves => new()
    {
        { "none", null, null },
        { "one line", "{\"money\":{\"_data\":1234}}", "{\"money\":{\"_data\":1234}}" },
        { "empty, which is a save that cannot be read, not none", "", "" },
        { "line breaks of every kind come back as \\n", "{\r\n\"a\":1,\r\"b\":2\n}", "{\n\"a\":1,\n\"b\":2\n}" },
        { "a line starting as a save line does", "{\n|\n}", "{\n|\n}" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void The_save_a_recorder_writes_reads_back_as_the_run_read_it(string what, string? save, string? readBack)
    {
        // Header writes everything up to the save; one frame and a matching end line complete the
        // file, because Parse refuses one without an end.
        var lines = ReplayFile.Header(Version, 3, null, new KeyBindings(), save).Concat(["frame 0 0.0166", "end 1"]);
        // Joined into one text and split again as a file would be, so a line break left inside a
        // header entry can show up as an extra line.
        var text = string.Join(Environment.NewLine, lines);

        var replay = ReplayFile.Parse(text.Split(Environment.NewLine), Version);

        Assert.True(readBack == replay.Save, what + ": got " + (replay.Save ?? "null"));
    }

    [Fact]
    public void The_command_refuses_a_cut_off_file_with_exit_6_and_plays_nothing()
    {
        var path = Path.Combine(Path.GetTempPath(), "nimbrel-replay-test-" + Guid.NewGuid().ToString("N") + ".replay");
        var version = Nimbrel.Desktop.Launch.ProductVersion.Value;
        File.WriteAllLines(path, ["nimbrel-replay 2", "version " + version, "seed 1", "level 1", "save -", "frame 0 0.016"]);
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();

            int exit = ReplayCommand.Run(new ReplayCommand.Options(path, ShowState: false), output, errors);

            Assert.Equal(ReplayCommand.BadReplayExitCode, exit);
            // Nothing on the normal output shows that no result was reported for the frame before
            // the cut; the reason goes to the error writer alone.
            Assert.Empty(output.ToString());
            Assert.Equal("The replay " + path + " cannot be played: line 6: the file ends before its end line (truncated).", errors.ToString().Trim());
        }
        finally
        {
            // Runs even when an assertion throws, so a failed test leaves no file in the temp
            // folder.
            File.Delete(path);
        }
    }

    [Fact]
    public void The_command_names_a_missing_file()
    {
        var errors = new StringWriter();

        int exit = ReplayCommand.Run(new ReplayCommand.Options("/nonexistent/run.replay", ShowState: false), new StringWriter(), errors);

        Assert.Equal(ReplayCommand.BadReplayExitCode, exit);
        // Only the start is compared, because the text after the bracket gives the cause of the
        // read failure and is not fixed here.
        Assert.StartsWith("The replay /nonexistent/run.replay cannot be played: cannot be read (", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Replaces the line at a zero-based index in the list it is given and returns that same list,
    /// so it can serve as a whole edit in a BadFiles row. The caller must pass a copy and an index
    /// within it.
    /// </summary>
    private static List<string> Set(List<string> lines, int index, string text)
    {
        lines[index] = text;
        return lines;
    }
}
