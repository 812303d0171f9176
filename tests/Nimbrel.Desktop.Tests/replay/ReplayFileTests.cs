using Nimbrel.Desktop.Replay;

namespace Nimbrel.Desktop.Tests.Replay;

/// <summary>
/// Replay files that cannot be played, each one edit away from a good one: the error names the line and the
/// reason, and the command exits 6 without playing anything.
/// </summary>
public sealed class ReplayFileTests
{
    private const string Version = "1.0.0+abc";

    private static readonly string[] Good =
    [
        "nimbrel-replay 1",
        "version " + Version,
        "seed 7",
        "level 2",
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

        Assert.Equal((7, 2), (replay.Seed, replay.Level));
        Assert.Equal([0.016666668f, 0.0171f, 0.0166f], replay.Frames.Select(f => f.FrameTime));
        Assert.Equal(2, replay.Frames[0].Before.Count);
        Assert.Empty(replay.Frames[0].During);
        Assert.Equal(3, replay.Frames[1].During.Count);
        Assert.Equal(new ReplayEvent.LoadLevel(3), Assert.Single(replay.Frames[2].Before));
    }

    public static TheoryData<string, Func<List<string>, List<string>>, int, string> BadFiles => new()
    {
        { "empty", _ => [], 0, "the file ends before its format line (truncated)" },
        { "not a replay", l => ["hello", .. l], 1, "not a replay file (the first line must read 'nimbrel-replay 1')" },
        { "another version", l => Set(l, 1, "version 0.9.0"), 2, "recorded by version 0.9.0, this is version " + Version + " (play it with that build)" },
        { "seed not a number", l => Set(l, 2, "seed x"), 3, "'x' is not a whole number" },
        { "header out of order", l => Set(l, 2, "level 2"), 3, "expected 'seed ...', got 'level 2'" },
        { "level zero", l => Set(l, 3, "level 0"), 4, "the level must be 1 or more (got 0)" },
        { "cut after a frame", l => l.Take(12).ToList(), 12, "the file ends before its end line (truncated)" },
        { "cut inside a line", l => Set(l.Take(11).ToList(), 10, "stick 0.5"), 11, "'stick' takes 2 values, the line has 1" },
        { "a frame removed", l => l.Where(x => x != "frame 0 0.016666668").ToList(), 11, "frame 1 where frame 0 comes next (lines were removed or moved)" },
        { "a frame line removed leaves a load inside the input phase", l => l.Where(x => x != "frame 1 0.0171").ToList(), 12, "'load' cannot come inside a frame's input phase" },
        { "end miscounts", l => Set(l, 14, "end 4"), 15, "the end line counts 4 frames, the file holds 3" },
        { "lines after the end", l => [.. l, "frame 3 0.01"], 16, "lines after the end line" },
        { "events after the last frame", l => [.. l.Take(14), "keys -", "end 3"], 16, "events after the last frame line" },
        { "unknown word", l => Set(l, 9, "mouse 1 2"), 10, "unknown line 'mouse 1 2'" },
        { "not a key", l => Set(l, 9, "keys W,Jump"), 10, "'Jump' is not a key" },
        { "a key by number", l => Set(l, 9, "keys 3"), 10, "'3' is not a key" },
        { "finger not finite", l => Set(l, 8, "finger NaN 2 1"), 9, "'NaN' is not a finite number" },
        { "button neither 0 nor 1", l => Set(l, 8, "finger 1 2 yes"), 9, "'yes' must be 0 or 1" },
        { "frame time too long", l => Set(l, 11, "frame 1 5"), 12, "a frame time of 5 s is outside 0 .. 1 s" },
        { "frame time negative", l => Set(l, 11, "frame 1 -0.1"), 12, "a frame time of -0.1 s is outside 0 .. 1 s" },
        { "focus inside the input phase", l => Set(l, 10, "focus 1"), 11, "'focus' cannot come inside a frame's input phase" },
        { "two input marks", l => Set(l, 10, "input"), 11, "'input' cannot come inside a frame's input phase" },
        { "load level zero", l => Set(l, 12, "load 0"), 13, "the level must be 1 or more (got 0)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_the_line_and_the_reason(string what, Func<List<string>, List<string>> edit, int line, string reason)
    {
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(edit([.. Good]), Version));

        Assert.True((line, reason) == (error.Line, error.Reason), what + ": line " + error.Line + ": " + error.Reason);
    }

    [Fact]
    public void The_command_refuses_a_cut_off_file_with_exit_6_and_plays_nothing()
    {
        var path = Path.Combine(Path.GetTempPath(), "nimbrel-replay-test-" + Guid.NewGuid().ToString("N") + ".replay");
        var version = Nimbrel.Desktop.Cli.CommandTree.Version;
        File.WriteAllLines(path, ["nimbrel-replay 1", "version " + version, "seed 1", "level 1", "frame 0 0.016"]);
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();

            int exit = ReplayCommand.Run(new ReplayCommand.Options(path, ShowState: false), output, errors);

            Assert.Equal(ReplayCommand.BadReplayExitCode, exit);
            Assert.Empty(output.ToString());
            Assert.Equal("The replay " + path + " cannot be played: line 5: the file ends before its end line (truncated).", errors.ToString().Trim());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_command_names_a_missing_file()
    {
        var errors = new StringWriter();

        int exit = ReplayCommand.Run(new ReplayCommand.Options("/nonexistent/run.replay", ShowState: false), new StringWriter(), errors);

        Assert.Equal(ReplayCommand.BadReplayExitCode, exit);
        Assert.StartsWith("The replay /nonexistent/run.replay cannot be played: cannot be read (", errors.ToString(), StringComparison.Ordinal);
    }

    private static List<string> Set(List<string> lines, int index, string text)
    {
        lines[index] = text;
        return lines;
    }
}
