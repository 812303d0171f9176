using System.Globalization;
using System.Text;
using System.Text.Json;
using Nimbrel.Desktop.Serve;
using Nimbrel.Platform.Storage;
using NimbrelSDK;

namespace Nimbrel.Desktop.Events;

/// <summary>
/// `events [--name N] [--since T]`: the analytics files of the data folder as one table (time, SDK, event,
/// parameters), oldest first, for a maintainer checking what the game reported. A line that is not an event is
/// named by file and line number and left out; a file that cannot be read is named and left out. Exit code 1
/// when there is no analytics folder or a file of it could not be read. With <c>--stream</c> the same table comes
/// from the back-end's JetStream stream, read from the start (or from <c>--since</c>), its SDK named by the
/// subject; exit code 1 when the stream cannot be read.
/// </summary>
public static class EventsCommand
{
    private static readonly TimeSpan StreamTimeout = TimeSpan.FromSeconds(15);

    public static int Run(EventsOptions options, TextWriter output, TextWriter errors)
    {
        if (options.Stream is { } servers)
        {
            return RunOnStream(options, servers, output, errors);
        }

        var folder = Path.Combine(options.DataPath, AnalyticsFiles.FOLDER);
        if (!Directory.Exists(folder))
        {
            errors.WriteLine("events: no analytics folder at " + folder + " (the game writes it once it has reported something).");
            return 1;
        }

        var rows = new List<string[]>();
        var times = new List<DateTimeOffset>();
        bool unread = false;
        foreach (var file in Directory.EnumerateFiles(folder, "*.jsonl").Order(StringComparer.Ordinal))
        {
            if (Lines(file, errors) is not { } lines)
            {
                unread = true;
                continue;
            }

            int number = 0;
            foreach (var line in lines)
            {
                number++;
                if (line.Length == 0)
                {
                    continue;
                }

                if (Read(line, null) is not { } entry)
                {
                    errors.WriteLine(Path.GetFileName(file) + ":" + number + ": not an analytics event, left out");
                    continue;
                }

                if ((options.Name is { } name && entry.Event != name) || (options.Since is { } since && entry.Time < since))
                {
                    continue;
                }

                times.Add(entry.Time);
                rows.Add([entry.Time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture), entry.Sdk, entry.Event, entry.Parameters]);
            }
        }

        Table(output, rows, times);
        return unread ? 1 : 0;
    }

    private static int RunOnStream(EventsOptions options, IReadOnlyList<Uri> servers, TextWriter output, TextWriter errors)
    {
        var rows = new List<string[]>();
        var times = new List<DateTimeOffset>();
        try
        {
            Task.Run(async () =>
            {
                await using var stream = new AnalyticsStream(servers, 1, "nimbrel-events");
                using var cancel = new CancellationTokenSource(StreamTimeout);
                await foreach (var batch in stream.ReadAsync(options.Since, cancel.Token))
                {
                    int number = 0;
                    foreach (var line in Encoding.UTF8.GetString(batch.Lines).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                    {
                        number++;
                        if (Read(line, batch.Sdk) is not { } entry)
                        {
                            errors.WriteLine("batch " + batch.Id + " line " + number + ": not an analytics event, left out");
                            continue;
                        }

                        if ((options.Name is { } name && entry.Event != name) || (options.Since is { } since && entry.Time < since))
                        {
                            continue;
                        }

                        times.Add(entry.Time);
                        rows.Add([entry.Time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture), entry.Sdk, entry.Event, entry.Parameters]);
                    }
                }
            }).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is NATS.Client.Core.NatsException or OperationCanceledException or TimeoutException)
        {
            errors.WriteLine("events: cannot read the stream " + AnalyticsStream.Name + " on " + string.Join(",", servers.Select(s => s.Authority)) + ": " + e.Message);
            return 1;
        }

        Table(output, rows, times);
        return 0;
    }

    private static void Table(TextWriter output, List<string[]> rows, List<DateTimeOffset> times)
    {
        var order = Enumerable.Range(0, rows.Count).OrderBy(i => times[i]).ThenBy(i => i).Select(i => rows[i]).ToList();
        Write(output, [["time (UTC)", "sdk", "event", "parameters"], .. order]);
        output.WriteLine(order.Count + (order.Count == 1 ? " event" : " events"));
    }

    // A file is read whole up front, so one that fails part-way is named once and leaves no rows behind.
    private static List<string>? Lines(string file, TextWriter errors)
    {
        try
        {
            var kind = FileKinds.Of(file);
            if (kind != FileKind.Regular)
            {
                throw new IOException("it is " + FileKinds.Describe(kind) + ", not a file");
            }

            return [.. File.ReadLines(file)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(Path.GetFileName(file) + ": cannot be read (" + e.Message.TrimEnd('.') + "), left out");
            return null;
        }
    }

    // A line of the game's files names its event "event"; a batch on the stream (as the game sent it) "name".
    private static (DateTimeOffset Time, string Sdk, string Event, string Parameters)? Read(string line, string? sdkOfBatch)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
                || !(root.TryGetProperty("event", out var name) || root.TryGetProperty("name", out name)) || name.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            var sdk = root.TryGetProperty("sdk", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : sdkOfBatch ?? "";
            var parameters = root.TryGetProperty("parameters", out var p) && p.ValueKind == JsonValueKind.Object
                ? string.Join(", ", p.EnumerateObject().Select(e => e.Name + "=" + Text(e.Value)))
                : "";
            return (at, sdk, name.GetString()!, parameters);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();

    private static void Write(TextWriter output, List<string[]> rows)
    {
        var widths = Enumerable.Range(0, 4).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var row in rows)
        {
            // The last column is not padded, and TrimEnd drops the blanks left when it is empty.
            output.WriteLine(string.Join("  ", row.Select((cell, c) => c == 3 ? cell : cell.PadRight(widths[c]))).TrimEnd());
        }
    }
}
