using System.Text.Json;
using System.Text.RegularExpressions;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Replay;
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Tests.Replay;

/// <summary>
/// A window session recorded from the player's own save, as a bug reporter records one: the replay starts from
/// that save wherever it is played, gives the recorded run's hash every time, and never touches the save of the
/// folder it is played in; the player's own save goes on being written as in any game.
/// </summary>
public sealed partial class RecordedOwnSaveTests
{
    // Part of a save, as an older build wrote it: the fields missing take their defaults.
    private const string StartingSave = "{\"money\":{\"_data\":1234},\"missionMoney\":{\"_data\":0},\"playerHealth\":{\"_data\":40},\"level\":{\"_data\":3}}";

    [Fact]
    public void A_session_recorded_from_the_players_save_replays_headless_to_its_logged_hash_three_times()
    {
        using var display = new PrivateDisplay();
        var replay = Path.Combine(Directory.CreateTempSubdirectory("nimbrel-own-save-").FullName, "own-save.replay");

        using var running = DesktopProcess.Start("play --record " + replay + " --frames 240", display: display.Name, prepare: data =>
            File.WriteAllText(Path.Combine(data, "Preferences.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Save"] = StartingSave })));
        var recorded = running.WaitForExit(120_000) ?? running.Kill();

        Assert.True(recorded.ExitCode == 0, recorded.Explain());
        var logged = LoggedHash().Match(recorded.Output + recorded.Errors);
        Assert.True(logged.Success, "no hash logged: " + recorded.Explain());
        Assert.Equal(StartingSave, ReplayFile.Load(replay, ProductVersion.Value, ReadLimits.Default.ReplayFileBytes).Save);

        var replays = Enumerable.Range(0, 3).Select(_ => DesktopProcess.Run("replay " + replay + " --state", withDisplay: false)).ToList();

        foreach (var played in replays)
        {
            Assert.True(played.ExitCode == 0, played.Explain());
            Assert.Contains("hash: " + logged.Groups[1].Value, played.Output);
            Assert.False(File.Exists(Path.Combine(played.DataFolder, "Preferences.json")), "the replay wrote a save into its data folder");
        }

        var state = StateLine().Match(replays[0].Output);
        Assert.True(state.Success, replays[0].Output);
        Assert.True(int.Parse(state.Groups[1].Value) < 100, "health is full: " + state.Value);

        // The recorded run wrote the player's save whole, with what it ended with.
        var written = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(recorded.DataFolder, "Preferences.json")))!["Save"];
        using var save = JsonDocument.Parse(written);
        Assert.Equal(
            (3, 1234, int.Parse(state.Groups[1].Value), true),
            (Data(save, "level"), Data(save, "money"), Data(save, "playerHealth"), save.RootElement.TryGetProperty("armor", out _)));
    }

    private static int Data(JsonDocument save, string field) => save.RootElement.GetProperty(field).GetProperty("_data").GetInt32();

    [GeneratedRegex("its end state hashes to ([0-9a-f]{64})")]
    private static partial Regex LoggedHash();

    [GeneratedRegex("save level 3 money 1234 mission 0 health (\\d+) armor 0")]
    private static partial Regex StateLine();
}
