/*
 * Launches the desktop game through `DesktopProcess.Run` with flags or data folders it cannot use,
 * and with the lowest and highest level it accepts, then checks the exit code, the two output
 * streams and what is on disk. Each test places its data folder somewhere under `_root`; where the
 * stored save matters, a new `FilePreferencesStore` on the same path reads it back after the run.
 * xUnit builds a new instance of the class for every case, so cases do not share `_root`, and
 * `Dispose` removes it afterwards.
 */
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Tests.Cli;

public sealed class BadLaunchTests : IDisposable
{
    /// <summary>
    /// Level 4 is neither 1 nor 15, so the accepted-level test can only pass if the run replaced
    /// this save, while the bad-usage test compares the whole text and notices any rewrite.
    /// </summary>
    private const string StoredSave = "{\"money\":{\"_data\":77},\"level\":{\"_data\":4}}";

    private readonly string _root = Directory.CreateTempSubdirectory("nimbrel-launch-").FullName;

    /// <summary>Flags that cannot be run, the line that says why and then the usage; nothing starts, so the save stays as it was.</summary>
    [Theory]
    [InlineData("--level 0 --headless --frames 2", "--level must be between 1 and 15 (got 0).")]
    [InlineData("--level -1 --headless --frames 2", "--level must be between 1 and 15 (got -1).")]
    [InlineData("--level 16 --headless --frames 2", "--level must be between 1 and 15 (got 16).")]
    [InlineData("--headless --frames 0", "--frames must be 1 or more (got 0).")]
    [InlineData("--headless --frames -3", "--frames must be 1 or more (got -3).")]
    [InlineData("--headless --frames 2 --screenshot shot.png", "--screenshot needs the window and cannot be used with --headless.")]
    [InlineData("--headless --level", "Required argument missing for option: '--level'.")]
    [InlineData("--headless --screenshot", "Required argument missing for option: '--screenshot'.")]
    public void Bad_usage_exits_with_code_2_with_the_reason_and_the_usage_and_leaves_the_save_alone(string arguments, string line)
    {
        var data = SeededDataFolder();

        var (_, exitCode, output, errors, _) = DesktopProcess.Run(arguments, withDisplay: false, dataDir: data);

        Assert.Equal(2, exitCode);
        // Only the first line is compared, because the usage text follows the reason on the same
        // stream.
        Assert.Equal(line, Lines(errors)[0]);
        Assert.Contains("Usage:", errors, StringComparison.Ordinal);
        Assert.Empty(output);
        Assert.Equal(StoredSave, new FilePreferencesStore(data, new GameLog()).GetString("Save"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(15, 15)]
    public void The_levels_from_1_to_one_past_the_last_are_accepted_and_kept(int level, int stored)
    {
        var data = SeededDataFolder();

        var (_, exitCode, _, errors, _) = DesktopProcess.Run("--headless --frames 3 --level " + level, withDisplay: false, dataDir: data);

        Assert.True(exitCode == 0, errors);
        // The closing brace is part of the match: without it, an expected level of 1 would also be
        // found in a stored 15.
        Assert.Contains("\"level\":{\"_data\":" + stored + "}", new FilePreferencesStore(data, new GameLog()).GetString("Save"));
    }

    /// <summary>
    /// Which path is taken by the wrong kind of entry. It is public because a public test method
    /// has it as a parameter, which C# does not allow for a less accessible type.
    /// </summary>
    public enum Blocked
    {
        DataFolderIsAFile,
        DataFolderUnderAFile,
        LogFileIsAFolder,
        LogsFolderIsAFile,
        PreferencesFileIsAFolder,
    }

    /// <summary>
    /// A data folder that cannot be used: the exit code, the line that names the folder or file and says why,
    /// and whether the game still ran and kept its save. Never a stack trace.
    /// </summary>
    [Theory]
    [InlineData(Blocked.DataFolderIsAFile, 4, "Nimbrel Raid cannot use its data folder '{0}': it cannot be created (")]
    [InlineData(Blocked.DataFolderUnderAFile, 4, "Nimbrel Raid cannot use its data folder '{0}': it cannot be created (")]
    [InlineData(Blocked.LogFileIsAFolder, 0, "[WARN] The log file '{0}/logs/game.log' cannot be written (")]
    [InlineData(Blocked.LogsFolderIsAFile, 0, "[WARN] The log file '{0}/logs/game.log' cannot be written (")]
    [InlineData(Blocked.PreferencesFileIsAFolder, 0, "[ERROR] The fresh start could not be written to '{0}/Preferences.json' (")]
    public void An_unusable_data_folder_is_one_clear_line_and_never_a_stack_trace(Blocked blocked, int expectedExit, string line)
    {
        var data = Path.Combine(_root, "data");
        switch (blocked)
        {
            case Blocked.DataFolderIsAFile:
                File.WriteAllText(data, "not a folder");
                break;
            case Blocked.DataFolderUnderAFile:
                File.WriteAllText(Path.Combine(_root, "file"), "not a folder");
                // `data` itself has to change here, since it is both passed to the game and put
                // into the expected message.
                data = Path.Combine(_root, "file", "data");
                break;
            case Blocked.LogFileIsAFolder:
                // CreateDirectory also makes the parent folders, so the data and logs folders are
                // usable and only the log file's own path is blocked.
                Directory.CreateDirectory(Path.Combine(data, "logs", "game.log"));
                break;
            case Blocked.LogsFolderIsAFile:
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "logs"), "not a folder");
                break;
            case Blocked.PreferencesFileIsAFolder:
                Directory.CreateDirectory(Path.Combine(data, "Preferences.json"));
                break;
        }

        var (_, exitCode, output, errors, _) = DesktopProcess.Run("--headless --frames 3 --fresh", withDisplay: false, dataDir: data);

        Assert.Equal(expectedExit, exitCode);
        var all = output + errors;
        // .NET starts each stack frame with this indented "at", and the runtime's report of an
        // uncaught exception starts with "Unhandled"; both streams are searched.
        Assert.DoesNotContain("   at ", all);
        Assert.DoesNotContain("Unhandled", all);
        // The expected text stops at the opening bracket, so the system's own wording of the
        // reason is not compared.
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, line, data);
        Assert.Single(Lines(errors), l => l.StartsWith(expected, StringComparison.Ordinal));
        // With exit code 4 the message must be all that was printed; with 0 the game ran, so other
        // lines may stand beside it.
        if (expectedExit != 0)
        {
            Assert.StartsWith(expected, Assert.Single(Lines(errors)), StringComparison.Ordinal);
            Assert.Empty(output);
        }
        else if (blocked != Blocked.PreferencesFileIsAFolder)
        {
            // A fresh start is stored as level 1. The blocked preferences file is left out because
            // a folder stands where the save would be read from.
            Assert.Contains("\"level\":{\"_data\":1}", new FilePreferencesStore(data, new GameLog()).GetString("Save"));
        }
    }

    [Fact]
    public void A_recording_of_the_players_game_whose_data_folder_cannot_be_used_exits_4_before_writing_a_replay()
    {
        var data = Path.Combine(_root, "data");
        File.WriteAllText(data, "not a folder");
        var replay = Path.Combine(_root, "run.replay");

        var run = DesktopProcess.Run("play --record " + replay + " --headless --frames 3", withDisplay: false, dataDir: data);

        Assert.True(run.ExitCode == 4, run.Explain());
        Assert.StartsWith("Nimbrel Raid cannot use its data folder '" + data + "': it cannot be created (", Assert.Single(Lines(run.Errors)), StringComparison.Ordinal);
        // The replay path lies directly in `_root`, which is a usable folder, so its absence comes
        // from the early exit and not from a blocked path.
        Assert.False(File.Exists(replay));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Trimming and dropping empty entries makes "\r\n" endings and blank lines irrelevant, so
    /// index 0 is the first line with text.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Gives each caller its own folder holding `StoredSave`. The Flush comes before the path is
    /// returned because the game and the later store read the save from disk, not from this store
    /// object.
    /// </summary>
    private string SeededDataFolder()
    {
        var data = Path.Combine(_root, "data-" + Guid.NewGuid().ToString("N"));
        var store = new FilePreferencesStore(data, new GameLog());
        store.SetString("Save", StoredSave);
        store.Flush();
        return data;
    }
}
