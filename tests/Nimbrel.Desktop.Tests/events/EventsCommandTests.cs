/*
 * Writes two small analytics files into a temporary data folder, calls `EventsCommand.Run` on it
 * with string writers, and checks the exit code, the table and the error lines. The constructor
 * fills the folder before every case, because xUnit creates the class anew each time, and the
 * `Run` helper cuts both outputs into lines.
 */
using Nimbrel.Desktop.Events;

namespace Nimbrel.Desktop.Tests.Events;

/// <summary>The analytics files of a data folder as a table: every file, oldest first, filtered by name and time; bad lines named.</summary>
public sealed class EventsCommandTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nimbrel-events-").FullName;

    public EventsCommandTests()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_data, "analytics")).FullName;
        File.WriteAllLines(Path.Combine(folder, "backend.jsonl"),
        [
            """{"time":"2026-12-24T18:00:02.0000000Z","sdk":"backend","event":"level_started","parameters":{"level":3,"mission":"Docks"}}""",
            """{"time":"2026-12-24T18:05:00.0000000Z","sdk":"backend","event":"level_finished","parameters":{"level":3,"result":"win"}}""",
        ]);
        File.WriteAllLines(Path.Combine(folder, "platform.jsonl"),
        [
            """{"time":"2026-12-24T18:00:01.0000000Z","sdk":"platform","event":"app_installed"}""",
            """not json""",
            """{"time":"2026-12-24T18:06:00.0000000Z","sdk":"platform"}""",
            "",
            """{"time":"2026-12-24T18:05:00.5000000Z","sdk":"platform","event":"level_finished","parameters":{"level":3}}""",
        ]);
    }

    /// <summary>
    /// Both filters apply together: level_started happened at 18:00:02, so a start of 18:04 leaves
    /// nothing. Names match by exact case, which is why the upper-case row is empty too.
    /// </summary>
    [Theory]
    [InlineData(null, null, "app_installed level_started level_finished level_finished")]
    [InlineData("level_finished", null, "level_finished level_finished")]
    [InlineData(null, "2026-12-24T18:04:00Z", "level_finished level_finished")]
    [InlineData("level_started", "2026-12-24T18:04:00Z", "")]
    [InlineData("LEVEL_STARTED", null, "")]
    public void The_table_holds_the_chosen_events_oldest_first(string? name, string? since, string expected)
    {
        var (code, lines, errors) = Run(new EventsOptions(_data, name, since is null ? null : DateTimeOffset.Parse(since, System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(0, code);
        Assert.StartsWith("time (UTC)", lines[0], StringComparison.Ordinal);
        // The slice drops the heading and the closing count. Columns are parted by two spaces, so
        // the single space inside the time does not split it and the event is at index 2.
        var events = lines[1..^1].Select(l => l.Split("  ", StringSplitOptions.RemoveEmptyEntries)[2].Trim()).ToArray();
        Assert.Equal(expected, string.Join(" ", events));
        Assert.Equal(events.Length + (events.Length == 1 ? " event" : " events"), lines[^1]);
        // The bad lines are named whatever the filters are, counted from 1.
        Assert.Equal(["platform.jsonl:2: not an analytics event, left out", "platform.jsonl:3: not an analytics event, left out"], errors);
    }

    [Fact]
    public void A_row_shows_the_time_the_sdk_the_event_and_its_parameters()
    {
        var (_, lines, _) = Run(new EventsOptions(_data, "level_started"));

        Assert.Equal("2026-12-24 18:00:02.000  backend  level_started  level=3, mission=Docks", lines[1]);
    }

    [Fact]
    public void A_data_folder_without_analytics_is_named_and_exits_1()
    {
        // The folder exists but has no analytics folder inside it.
        var empty = Directory.CreateTempSubdirectory("nimbrel-events-none-").FullName;

        var (code, lines, errors) = Run(new EventsOptions(empty));

        Assert.Equal(1, code);
        Assert.Empty(lines);
        Assert.Contains(Path.Combine(empty, "analytics"), Assert.Single(errors), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static (int Code, string[] Lines, string[] Errors) Run(EventsOptions options)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = EventsCommand.Run(options, output, errors);
        static string[] Split(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (code, Split(output), Split(errors));
    }
}
