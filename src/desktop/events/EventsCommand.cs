using System.Globalization;
using System.Text.Json;
using Nimbrel.Platform.Storage;
using NimbrelSDK;

namespace Nimbrel.Desktop.Events;

/// <summary>
/// `events [--name N] [--since T]`: the analytics files of the data folder as one table (time, SDK, event,
/// parameters), oldest first, for a maintainer checking what the game reported. A line that is not an event is
/// named by file and line number and left out; a file that cannot be read is named and left out. Exit code 1
/// when there is no analytics folder or a file of it could not be read.
/// </summary>
public static class EventsCommand
{
    public static int Run(EventsOptions options, TextWriter output, TextWriter errors)
    {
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

                if (Read(line) is not { } entry)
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

        var order = Enumerable.Range(0, rows.Count).OrderBy(i => times[i]).ThenBy(i => i).Select(i => rows[i]).ToList();
        Write(output, [["time (UTC)", "sdk", "event", "parameters"], .. order]);
        output.WriteLine(order.Count + (order.Count == 1 ? " event" : " events"));
        return unread ? 1 : 0;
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

    private static (DateTimeOffset Time, string Sdk, string Event, string Parameters)? Read(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
                || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            var sdk = root.TryGetProperty("sdk", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : "";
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
            output.WriteLine(string.Join("  ", row.Select((cell, c) => c == 3 ? cell : cell.PadRight(widths[c]))).TrimEnd());
        }
    }
}
