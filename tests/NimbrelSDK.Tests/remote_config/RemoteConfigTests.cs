/*
 * Runs RemoteConfigProvider through a fetch that the test completes by hand, then through a local
 * file used as the back end. Init starts the fetch and answers come from the defaults until it
 * succeeds; completion sends the analytics events and stores the first-open mark. The tests
 * compare the recorded events, the answered parameters and the logged errors.
 */
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.RemoteConfig;

/// <summary>The one fetch of a start: what it reports, the installation's first-open mark, and the defaults.</summary>
public sealed class RemoteConfigTests
{
    /// <summary>
    /// Keeps only the fetch and first-open events, in the order they were recorded, and cuts each
    /// one at " seconds=" because the measured duration is not part of the comparison: "x
    /// seconds=2" becomes "x".
    /// </summary>
    private static List<string> FetchEvents(ServicesWorld world) =>
        [.. world.Recorder.Of("backend").Where(e => e.StartsWith("remote_config", StringComparison.Ordinal) || e.StartsWith("first_open", StringComparison.Ordinal)).Select(e => e.Split(" seconds=")[0])];

    [Fact]
    public void A_successful_first_fetch_reports_in_order_and_later_starts_skip_the_first_open_event()
    {
        using var world = new ServicesWorld();
        world.Backend.ForceSetInitialized();
        world.Analytics.Init();
        world.RemoteValues.Values["GameTest"] = "remote";
        int completions = 0;
        world.RemoteConfig.FetchComplete += () => completions++;

        world.RemoteConfig.Init();
        // The remote value already exists, but the default is answered until the fetch completes.
        Assert.Equal("default", world.RemoteConfig.GetParameter("GameTest"));
        world.RemoteValues.Complete();

        Assert.Equal(["remote_config_fetch_complete fetch_status=Success", "remote_config_successful_fetch", "first_open_for_ab"], FetchEvents(world));
        Assert.Equal((1, true), (completions, world.RemoteConfig.FetchCompleted));
        Assert.Equal("remote", world.RemoteConfig.GetParameter("GameTest"));

        // Clearing the recorder leaves only the second start's events. The new provider shares
        // nothing with the first but the world, where the stored mark survives, so the first-open
        // event is not repeated.
        world.Recorder.Seen.Clear();
        var nextStart = new RemoteConfigProvider(world.Settings, world.RemoteValues, world.Analytics, world.Engine.Clock, world.Log);
        nextStart.Init();
        world.RemoteValues.Complete();
        Assert.Equal(["remote_config_fetch_complete fetch_status=Success", "remote_config_successful_fetch"], FetchEvents(world));
    }

    [Theory]
    [InlineData(FetchFailureReason.Error, 1)]
    [InlineData(FetchFailureReason.Throttled, 1)]
    [InlineData(FetchFailureReason.Invalid, 0)]
    public void A_failed_fetch_reports_its_reason_stores_the_first_open_mark_and_answers_with_defaults(FetchFailureReason reason, int logged)
    {
        using var world = new ServicesWorld();
        world.Backend.ForceSetInitialized();
        world.Analytics.Init();
        world.RemoteValues.LastFetchStatus = LastFetchStatus.Failure;
        world.RemoteValues.LastFetchFailureReason = reason;
        // The back end does hold a value, so the default answered below shows that a failed fetch
        // does not put it to use.
        world.RemoteValues.Values["GameTest"] = "remote";

        world.RemoteConfig.Init();
        world.RemoteValues.Complete();

        // Neither the success event nor the first-open event may follow a failure, yet the mark is
        // stored all the same.
        Assert.Equal(["remote_config_fetch_complete fetch_status=Failure failure_reason=" + reason], FetchEvents(world));
        Assert.True(StorageModule.GetValue<bool>(GlobalConstants.FirstOpenForAB));
        Assert.Equal("default", world.RemoteConfig.GetParameter("GameTest"));
        Assert.Equal(logged, world.Engine.Memory.Entries.Count(e => e.Message.Contains("FetchFailureReason." + reason, StringComparison.Ordinal)));
    }

    [Fact]
    public void Defaults_cover_the_authored_keys_and_an_added_default_never_replaces_one()
    {
        using var world = new ServicesWorld();

        // This key already has the authored default "10", so the 99 is dropped and an error is
        // logged.
        world.RemoteConfig.AddDefaultParameter("MinInterDelay", "99");
        // The number 7 is read back as the text "7".
        world.RemoteConfig.AddDefaultParameters(new Dictionary<string, object> { ["Extra"] = 7 });

        Assert.Equal("10", world.RemoteConfig.GetParameter("MinInterDelay"));
        Assert.Equal("7", world.RemoteConfig.GetParameter("Extra"));
        // An unknown key answers null and logs an error instead of throwing.
        Assert.Null(world.RemoteConfig.GetParameter("Nothing"));
        Assert.Contains("RemoteConfigSettings: You are trying to add parameter with \"MinInterDelay\" key, but it already exists!", world.Errors);
        Assert.Contains("RemoteConfigProvider: You are trying to get not assigned parameter. Key = Nothing", world.Errors);
        Assert.Equal(["InterstitialPattern", "MinInterDelay", "PromoPattern", "PromoURL", "PromoChangeTimer", "PromoEnabled", "GameTest", "Extra"], world.Settings.Parameters.Keys);
        // Eight keys are present but the amount is 6, so it must not be taken for the parameter
        // count.
        Assert.Equal(6, world.Settings.SdkConstantsAmount);
    }

    /// <summary>
    /// The values column joins the three parameters with "|". Text that is not JSON and JSON that
    /// is an array rather than an object both fail the fetch, and the authored defaults "0;3|10|1"
    /// are answered. A JSON number such as 4.5 is read as its text.
    /// </summary>
    [Theory]
    [InlineData("""{"InterstitialPattern":"1;2","MinInterDelay":4.5,"PromoEnabled":["1"]}""", LastFetchStatus.Success, "1;2|4.5|1", 1)]
    [InlineData("not json", LastFetchStatus.Failure, "0;3|10|1", 1)]
    [InlineData("[1,2]", LastFetchStatus.Failure, "0;3|10|1", 1)]
    public void The_data_folder_file_serves_when_no_back_end_is_configured(string text, LastFetchStatus status, string values, int warnings)
    {
        using var world = new ServicesWorld();
        // The file has to be in the data folder before Init starts the fetch that reads it.
        File.WriteAllText(Path.Combine(world.DataPath, LocalBackendRemoteConfig.FILE_NAME), text);
        var queue = new MainThreadQueue();
        // Passing null for the first argument is what stands for no configured back end, which
        // makes the file the source.
        var backend = new LocalBackendRemoteConfig(null, world.DataPath, world.Internet, queue, world.Log);
        var provider = new RemoteConfigProvider(world.Settings, backend, world.Analytics, world.Engine.Clock, world.Log);

        provider.Init();
        // Completion is handed over through the main-thread queue, so the results are checked only
        // after it has been run.
        queue.RunPending();

        Assert.Equal(status, backend.LastFetchStatus);
        Assert.Equal(values, string.Join("|", new[] { "InterstitialPattern", "MinInterDelay", "PromoEnabled" }.Select(provider.GetParameter)));
        Assert.Equal(warnings, world.Engine.Memory.Entries.Count(e => e.Message.StartsWith("LocalBackendRemoteConfig:", StringComparison.Ordinal) && e.Message.Contains(LocalBackendRemoteConfig.FILE_NAME, StringComparison.Ordinal)));
    }
}
