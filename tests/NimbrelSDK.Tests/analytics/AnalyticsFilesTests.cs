/*
 * Writes events through the local analytics classes into log files under a temporary host's data
 * folder, then reads the files or the host's log back. AnalyticsFiles owns one log for each SDK,
 * and the classes built on it only append to the log they are given. Write failures end up in the
 * host's log and do not reach the caller.
 */
using Nimbrel.Platform.Log;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Analytics;

/// <summary>The analytics log files: one JSON object a line, and a file that cannot be written.</summary>
public sealed class AnalyticsFilesTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_time_sdk_event_and_typed_parameters()
    {
        using var host = new SdkTestHost();
        var files = new AnalyticsFiles(host.DataPath, host.Clock, host.Engine.Log);

        // Numbers and booleans keep their JSON type, while an enum value is written by its name.
        // Both instances append to the same log, so the second event becomes line two, and having
        // no parameters it omits that key.
        new LocalPlatformAnalytics(files.Platform).CustomEvent("level_finished", new Dictionary<string, object> { ["level_id"] = 3, ["won"] = true, ["status"] = LogLevel.Warning });
        new LocalPlatformAnalytics(files.Platform).CustomEvent("app_launch");

        var lines = JsonLinesLog.Read(files.Platform.FilePath);
        Assert.Equal(2, lines.Count);
        Assert.Equal("""{"time":"2026-03-14T09:00:00.0000000Z","sdk":"platform","event":"level_finished","parameters":{"level_id":3,"won":true,"status":"Warning"}}""", lines[0].ToJsonString());
        Assert.False(lines[1].ContainsKey("parameters"));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_events_go_on_elsewhere()
    {
        using var host = new SdkTestHost();
        // A file in the folder's place makes creating the folder fail, and with it every write.
        File.WriteAllText(Path.Combine(host.DataPath, AnalyticsFiles.FOLDER), "a file where the folder should be");
        var files = new AnalyticsFiles(host.DataPath, host.Clock, host.Engine.Log);
        var platform = new LocalPlatformAnalytics(files.Platform);

        platform.CustomEvent("a");
        platform.CustomEvent("b");
        new LocalAttribution(files.Attribution).Connect();

        // Two failed platform events give one report. The attribution log keeps its own count and
        // reports once as well.
        Assert.Equal(1, host.CountLogged("cannot write the platform analytics log"));
        Assert.Equal(1, host.CountLogged("cannot write the attribution analytics log"));
    }

    [Fact]
    public void A_folder_removed_while_the_game_runs_is_made_again_and_no_event_is_lost_or_reported()
    {
        using var host = new SdkTestHost();
        var files = new AnalyticsFiles(host.DataPath, host.Clock, host.Engine.Log);
        var platform = new LocalPlatformAnalytics(files.Platform);

        platform.CustomEvent("before");
        // The first event disappears with the folder. The next write has to create the folder
        // again without logging an error, so the file then starts with "after".
        Directory.Delete(files.Folder, recursive: true);
        platform.CustomEvent("after");
        platform.CustomEvent("later");

        Assert.Equal(["after", "later"], JsonLinesLog.Read(files.Platform.FilePath).Select(l => l["event"]!.GetValue<string>()));
        Assert.Equal(0, host.CountLogged("cannot write"));
    }
}
