/*
 * Plants one bad file, folder, link or address per named case, runs the program on it as a
 * separate process, then checks exit code, message and files. xUnit creates the class anew for
 * each row, so a case has its own temporary folder with the data folder inside it; whatever turns
 * up next to the data folder has escaped. The game cases plant their trap inside the data folder.
 * The tool cases build theirs beside it, except for events, and compare a Snapshot from before the
 * run with one from after.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Hostile;

/// <summary>
/// Broken and hostile files given to the game and its tools, one row each: the exit code, the one line that says
/// what happened (no stack trace), and the files after the run: the save and the store parse, the analytics
/// are written, and nothing appeared or changed beside the data folder.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// The frame count makes the game end by itself, so the exit code can be checked.
    /// </summary>
    private const string Game = "--headless --frames 60";

    /// <summary>
    /// Parent of the data folder, kept otherwise empty in the game cases so that a stray write is
    /// visible.
    /// </summary>
    private readonly string _around = Directory.CreateTempSubdirectory("nimbrel-hostile-input-").FullName;

    /// <summary>
    /// The data folder has to exist before a case can plant anything in it.
    /// </summary>
    public HostileInputTests() => Directory.CreateDirectory(Data);

    private string Data => Path.Combine(_around, "data");

    /// <summary>
    /// Deleting recursively removes symbolic links themselves and does not follow them, so links to
    /// /dev/zero do no harm here.
    /// </summary>
    public void Dispose() => Directory.Delete(_around, recursive: true);

    /// <summary>
    /// The names double as keys of both switches in the test. The last one is handled by the
    /// default arms, and so would be a new name that has no arm of its own.
    /// </summary>
    public static TheoryData<string> GameCases => new()
    {
        "a null save",
        "a folder in place of services.json",
        "a back-end address that is not one",
        "a back-end address cut short",
        "a back-end of another scheme",
        "an analytics file linked out of the data folder",
        "the log folder linked out of the data folder",
        "remote configuration linked to an endless device",
    };

    [Theory]
    [MemberData(nameof(GameCases))]
    public void The_game_starts_logs_one_line_and_keeps_its_files(string name)
    {
        // Some messages quote full paths below this row's temporary folder, so the expected text
        // is put together at run time.
        string expected = name switch
        {
            "a null save" => "cannot be read (the value of key \"Save\" is null, not a text); it was moved to",
            "a folder in place of services.json" => ServicesPath + " could not be read (it is a folder, not a file); it is skipped.",
            "a back-end address that is not one" => "Backend.Url = not a url is not an http or https address; the game runs without a back-end.",
            "a back-end address cut short" => "Backend.Url = http://[::1 is not an http or https address; the game runs without a back-end.",
            "a back-end of another scheme" => "Backend.Url = ftp://127.0.0.1/ is not an http or https address; the game runs without a back-end.",
            "an analytics file linked out of the data folder" => "cannot write the platform analytics log " + Path.Combine(Data, "analytics", "platform.jsonl") + ": it leads out of the folder",
            "the log folder linked out of the data folder" => "The log file '" + Path.Combine(Data, "logs", "game.log") + "' cannot be written (it leads out of the folder",
            _ => "RemoteConfig.json unavailable: it is a device, pipe or socket, not a file",
        };
        switch (name)
        {
            case "a null save":
                // Well-formed JSON with the wrong kind of value: parsing succeeds, and the null
                // has to be noticed afterwards.
                File.WriteAllText(Path.Combine(Data, "Preferences.json"), "{\"Save\": null}");
                break;
            case "a folder in place of services.json":
                Directory.CreateDirectory(ServicesPath);
                break;
            case "a back-end address that is not one":
                File.WriteAllText(ServicesPath, "{\"Backend\": {\"Url\": \"not a url\"}}");
                break;
            case "a back-end address cut short":
                // The bracket of the IPv6 address is left open, so the text starts like an http
                // address but does not parse as one.
                File.WriteAllText(ServicesPath, "{\"Backend\": {\"Url\": \"http://[::1\"}}");
                break;
            case "a back-end of another scheme":
                // A well-formed address, so the scheme alone is what gets it turned down.
                File.WriteAllText(ServicesPath, "{\"Backend\": {\"Url\": \"ftp://127.0.0.1/\"}}");
                break;
            case "an analytics file linked out of the data folder":
                Directory.CreateDirectory(Path.Combine(Data, "analytics"));
                // The link's target does not exist yet. A write that followed the link would
                // create stolen.jsonl beside the data folder, where the last assertion would find
                // it.
                File.CreateSymbolicLink(Path.Combine(Data, "analytics", "platform.jsonl"), Path.Combine(_around, "stolen.jsonl"));
                break;
            case "the log folder linked out of the data folder":
                // The same trap for a whole folder. As the log file cannot be written, the message
                // has to come through the console.
                Directory.CreateSymbolicLink(Path.Combine(Data, "logs"), Path.Combine(_around, "elsewhere"));
                break;
            default:
                // /dev/zero delivers bytes without end, so a reader that waits for the end of the
                // file would not return.
                File.CreateSymbolicLink(Path.Combine(Data, "RemoteConfig.json"), "/dev/zero");
                break;
        }

        var run = DesktopProcess.Run(Game, withDisplay: false, dataDir: Data);

        Assert.True(run.ExitCode == 0, run.Explain());
        // The log file may be missing, as with the linked log folder, so the console streams are
        // searched along with it.
        var log = (File.Exists(run.LogFile) ? File.ReadAllText(run.LogFile) : "") + run.Output + run.Errors;
        Assert.True(log.Contains(expected, StringComparison.Ordinal), "no line \"" + expected + "\":" + Environment.NewLine + run.Explain());
        // .NET starts the frames of a stack trace with this indented "at".
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        // Parse throws on a damaged file, and a JSON null yields a null node. For the null save
        // this therefore shows that a real value took its place.
        Assert.True(JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "Preferences.json")))?["Save"] is not null, "no save was written");
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "LocalSave.sav")))?["entries"]?["custom_first_open_time"]);
        Assert.True(File.Exists(Path.Combine(Data, "analytics", "product.jsonl")), "no analytics were written");
        // The data folder must be the single entry, which catches anything written through the
        // links.
        Assert.Equal(["data"], Directory.EnumerateFileSystemEntries(_around).Select(Path.GetFileName));
    }

    /// <summary>
    /// Name, exit code and expected text. PATH stands for the row's target and is filled in after
    /// the run; texts that stop at an opening bracket leave the reason behind it unchecked.
    /// </summary>
    public static TheoryData<string, int, string> ToolCases => new()
    {
        { "replay an endless device", 6, "cannot be played: cannot be read (it is a device, pipe or socket, not a file)." },
        { "replay a folder", 6, "cannot be played: cannot be read (it is a folder, not a file)." },
        { "validate an endless level", 1, "Level_1.json: cannot be read (it is a device, pipe or socket, not a file)" },
        { "map an endless level", 1, "Level_1.json: cannot be read (it is a device, pipe or socket, not a file)" },
        { "map onto a pipe", 1, "Level_7.json: the map cannot be written to PATH (it is a device, pipe or socket, not a file)" },
        { "map onto a folder", 1, "Level_7.json: the map cannot be written to PATH (it is a folder, not a file)" },
        { "map below a file", 1, "Level_7.json: the map cannot be written to PATH (" },
        { "author levels into a file", 1, "author-levels: the level files cannot be written to PATH (" },
        { "author a huge plan", 1, "cannot be read (it is larger than the bound of 1 MiB)" },
        { "author a plan of repeated rooms", 1, "more faults follow; the first 50 are listed" },
        { "events of an endless file", 1, "telemetry.jsonl: cannot be read (it is a device, pipe or socket, not a file), left out" },
    };

    [Theory]
    [MemberData(nameof(ToolCases))]
    public void A_tool_given_a_hostile_file_exits_with_its_code_and_one_line(string name, int exitCode, string expected)
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "Levels");
        var sources = Path.Combine(_around, "sources");
        // Input or output path, depending on the case. The plan cases leave it uncreated, so an
        // output made there would show in the second Snapshot.
        var target = Path.Combine(_around, "target");
        string arguments;
        switch (name)
        {
            case "replay an endless device":
                File.CreateSymbolicLink(target, "/dev/zero");
                arguments = "replay " + target;
                break;
            case "replay a folder":
                Directory.CreateDirectory(target);
                arguments = "replay " + target;
                break;
            case "validate an endless level":
                LevelsWithEndlessFirst(target, levels);
                arguments = "validate-levels --dir " + target;
                break;
            case "map an endless level":
                LevelsWithEndlessFirst(target, levels);
                // The output path is a usable one, so the unreadable level is the obstacle, and a
                // map written regardless would show up in the Snapshot.
                arguments = "map --level 1 --dir " + target + " --out " + Path.Combine(_around, "map.png");
                break;
            case "map onto a pipe":
                // Opening a pipe for writing blocks until somebody reads from it, so a tool that
                // did not check the kind of file first would hang. Waiting for mkfifo makes sure
                // the pipe exists before the tool runs.
                Process.Start("mkfifo", target).WaitForExit();
                arguments = "map --level 7 --out " + target;
                break;
            case "map onto a folder":
                Directory.CreateDirectory(target);
                arguments = "map --level 7 --out " + target;
                break;
            case "map below a file":
                File.WriteAllText(target, "a file");
                // From here on target lies below an ordinary file, so its folder cannot be
                // created; PATH in the expected text follows the new value.
                target = Path.Combine(target, "map.png");
                arguments = "map --level 7 --out " + target;
                break;
            case "author levels into a file":
                File.WriteAllText(target, "a file");
                // Uses the sources next to the test program, so the output path is the one bad
                // argument.
                arguments = "author-levels --levels 1 --sources " + Path.Combine(AppContext.BaseDirectory, "LevelSources") + " --out " + target;
                break;
            case "author a huge plan":
                // 2000 rows of 2001 characters come to about 4 MB, well over the bound of 1 MiB.
                Plan(sources, 2000, 'A');
                arguments = "author-levels --levels 1 --sources " + sources + " --out " + target;
                break;
            case "author a plan of repeated rooms":
                // 300 rows of 301 characters are about 90 KB, under the bound, so the plan is read
                // and its faults are listed until the cut at 50.
                Plan(sources, 300, 'A');
                arguments = "author-levels --levels 1 --sources " + sources + " --out " + target;
                break;
            default:
                Directory.CreateDirectory(Path.Combine(Data, "analytics"));
                // One readable event beside the endless file, so the tool has something to list
                // while it leaves the other out.
                File.WriteAllText(Path.Combine(Data, "analytics", "product.jsonl"), "{\"time\":\"2026-12-24T18:00:01Z\",\"sdk\":\"product\",\"event\":\"app_open\"}\n");
                File.CreateSymbolicLink(Path.Combine(Data, "analytics", "telemetry.jsonl"), "/dev/zero");
                arguments = "events";
                break;
        }

        // Taken after the set-up, so the planted files belong to the baseline. The data folder is
        // not part of the comparison.
        var before = Snapshot();
        var run = DesktopProcess.Run(arguments, withDisplay: false, dataDir: Data);

        Assert.True(run.ExitCode == exitCode, run.Explain());
        var said = run.Output + run.Errors;
        Assert.True(said.Contains(expected.Replace("PATH", target, StringComparison.Ordinal), StringComparison.Ordinal), "no line \"" + expected + "\":" + Environment.NewLine + run.Explain());
        Assert.DoesNotContain("   at ", said, StringComparison.Ordinal);
        // Leaves room for the 50 listed faults and some lines around them, but fails on a flood of
        // output. Empty output still splits into one piece.
        Assert.InRange(said.Split('\n').Length, 1, 80);
        Assert.Equal(before, Snapshot());
    }

    private string ServicesPath => Path.Combine(Data, "services.json");

    /// <summary>
    /// Copies the shipped levels and swaps the first for an endless device, so Level_1 is the one
    /// that cannot be read.
    /// </summary>
    private static void LevelsWithEndlessFirst(string folder, string shipped)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.EnumerateFiles(shipped, "Level_*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        // The copy has to go first, because a link cannot be created where a file already exists.
        File.Delete(Path.Combine(folder, "Level_1.json"));
        File.CreateSymbolicLink(Path.Combine(folder, "Level_1.json"), "/dev/zero");
    }

    /// <summary>
    /// Writes a square plan filled with one room letter: size 3 and 'A' give three rows of "AAA"
    /// between "plan" and "end". The start and exit lines name room A whatever letter is passed.
    /// </summary>
    private static void Plan(string folder, int size, char room)
    {
        Directory.CreateDirectory(folder);
        var text = new StringBuilder("start A\nplan\n");
        var row = new string(room, size);
        for (int i = 0; i < size; i++)
        {
            text.Append(row).Append('\n');
        }

        File.WriteAllText(Path.Combine(folder, "Level_1.txt"), text.Append("end\nexit A top\n").ToString());
    }

    // Every entry beside the data folder, with its kind and length, so a file made, replaced or grown shows.
    private List<string> Snapshot() =>
        [.. Directory.EnumerateFileSystemEntries(_around, "*", SearchOption.AllDirectories)
            .Where(p => !p.StartsWith(Data, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => p + " " + (new FileInfo(p).LinkTarget ?? (File.Exists(p) ? new FileInfo(p).Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : "folder")))];
}
