/*
 * Runs the cross-promotion downloader against a local server and checks which app entries and
 * videos remain afterwards. The downloader waits for remote configuration, fetches a text made of
 * a pattern, an "@" and a JSON list of apps, merges it with the stored copy by version, and then
 * fetches the missing videos. A bad text stops it before anything stored is changed, whereas a
 * failed video is only logged and the run still completes. The fixture holds the server, the host
 * and the remote values, and its Restart must come before a second Start in the same test.
 */
namespace NimbrelSDK.Tests.Engagement;

public sealed class CrossPromoDownloaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each one gets its own
    /// fixture, which Dispose then releases.
    /// </summary>
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// CloudVersionOfA is compared with the stored version 1. Fetched lists the videos requested
    /// from the server, Kept the entries left in pattern order, and Gone the apps whose video must
    /// be deleted.
    /// </summary>
    public sealed record VersionCase(string Pattern, int CloudVersionOfA, string[] Fetched, string[] Kept, string[] Gone);

    // Stored before the start: a v1 and b v1, both with their videos cached.
    public static TheoryData<string, VersionCase> VersionRule => new()
    {
        { "higher cloud version replaces and fetches again", new("a;b", 2, ["a"], ["a", "b"], []) },
        { "equal version with the file present keeps it", new("a;b", 1, [], ["a", "b"], []) },
        { "lower cloud version keeps the local one", new("a;b", 0, [], ["a", "b"], []) },
        { "a new app is added and fetched", new("a;b;c", 1, ["c"], ["a", "b", "c"], []) },
        { "an app gone from the pattern loses its entry and video", new("b", 1, [], ["b"], ["a"]) },
    };

    [Theory]
    [MemberData(nameof(VersionRule))]
    public void Version_rule(string what, VersionCase c)
    {
        var storedA = PromoFixture.App("a", 1, "stored a");
        var storedB = PromoFixture.App("b", 1, "stored b");
        _f.Store(storedA, storedB);
        File.WriteAllText(_f.VideoPath("a"), "cached a");
        File.WriteAllText(_f.VideoPath("b"), "cached b");
        // The server describes all three apps in every case, so an app such as "c" that is missing
        // from the pattern must be neither added nor fetched.
        _f.ServeConfig(c.Pattern, PromoFixture.App("a", c.CloudVersionOfA, "cloud a"), PromoFixture.App("b", 1, "cloud b"), PromoFixture.App("c", 1, "cloud c"));

        var downloader = _f.Start();

        Assert.True(downloader.DownloadCompleted, what);
        Assert.Equal(c.Kept, downloader.LocalConfig.Keys.ToArray());
        foreach (var id in new[] { "a", "b", "c" })
        {
            // Counting requests shows more than checking the file: a cached video that is kept
            // must not be downloaded again.
            Assert.Equal(c.Fetched.Contains(id) ? 1 : 0, _f.Server.Count("promo/" + id + ".mp4"));
            Assert.Equal(c.Kept.Contains(id), File.Exists(_f.VideoPath(id)));
        }

        // The name tells which copy won. Version 2 brings "cloud a", versions 1 and 0 leave
        // "stored a", and an app dropped from the pattern gives null.
        Assert.Equal(c.CloudVersionOfA > 1 ? "cloud a" : c.Kept.Contains("a") ? "stored a" : null, downloader.LocalConfig.GetValueOrDefault("a")?.Name);
        Assert.Equal(c.Kept, StorageModule.GetValue<Dictionary<string, WebAppAdInfo>>(CrossPromoDownloader.LOCAL_CONFIG_KEY).Keys.ToArray());
        Assert.All(c.Gone, id => Assert.False(File.Exists(_f.VideoPath(id))));
    }

    [Fact]
    public void A_download_cut_off_midway_leaves_no_cached_file_and_is_fetched_again_at_the_next_start()
    {
        var a = PromoFixture.App("com.maker.game", 1);
        _f.ServeConfig("com.maker.game", a);
        var whole = PromoFixture.VideoBytes(a);
        // The server breaks off after half the bytes, which must leave neither a finished video
        // nor a ".download" file behind.
        _f.Server.Serve("promo/com.maker.game.mp4", whole, cutAfter: whole.Length / 2);

        var first = _f.Start();

        Assert.True(first.DownloadCompleted);
        Assert.False(File.Exists(_f.VideoPath("com.maker.game")));
        Assert.Empty(Directory.GetFiles(_f.Host.DataPath, "*.download"));
        Assert.True(_f.Host.Logged("the video of com.maker.game was not downloaded"));

        _f.Server.Serve("promo/com.maker.game.mp4", whole);
        _f.Restart();
        _f.Start();

        // One request was the broken one and one came from the second start. The version had not
        // changed, so the missing file alone caused the new fetch.
        Assert.Equal(2, _f.Server.Count("promo/com.maker.game.mp4"));
        Assert.Equal(whole, File.ReadAllBytes(_f.VideoPath("com.maker.game")));
    }

    [Fact]
    public void A_missing_video_and_a_partial_file_left_by_a_killed_run_are_handled_at_start()
    {
        var a = PromoFixture.App("a", 1);
        var b = PromoFixture.App("b", 1);
        _f.ServeConfig("a;b", a, b);
        _f.Server.Remove("promo/b.mp4");
        // A leftover partial file must not be taken for the video: it is removed and "a" is
        // fetched whole.
        File.WriteAllText(_f.VideoPath("a") + ".download", "half a video");

        var downloader = _f.Start();

        Assert.True(downloader.DownloadCompleted);
        Assert.False(File.Exists(_f.VideoPath("a") + ".download"));
        Assert.True(File.Exists(_f.VideoPath("a")));
        Assert.False(File.Exists(_f.VideoPath("b")));
        Assert.True(_f.Host.Logged("status code does not indicate success: 404"));
        // The entry of "b" stays although its video answered 404, so an entry in LocalConfig does
        // not guarantee a file on disk.
        Assert.Equal(["a", "b"], downloader.LocalConfig.Keys.ToArray());
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_is_logged_and_the_downloader_completes_without_videos()
    {
        // A folder cannot be created below a path that is a file, so making the cache fails. The
        // run then completes without requesting any video.
        string blocked = Path.Combine(_f.Host.DataPath, "not-a-folder");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        _f.ServeConfig("a", PromoFixture.App("a", 1));

        var downloader = _f.Start(cacheFolder: Path.Combine(blocked, "cache"));

        Assert.True(downloader.DownloadCompleted);
        Assert.True(_f.Host.Logged("cannot be made"));
        Assert.Equal(0, _f.Server.Count("promo/a.mp4"));
    }

    [Fact]
    public void Hostile_identifiers_in_the_text_are_refused_and_nothing_is_written_outside_the_cache()
    {
        // This is where "../x" would lead if it were joined to the data folder as a video name.
        var outside = Path.Combine(Path.GetDirectoryName(_f.Host.DataPath)!, "x.mp4");
        var good = PromoFixture.App("com.maker.game", 1);
        _f.ServeConfig("com.maker.game;../x;/etc/x", good, PromoFixture.App("../x", 1), PromoFixture.App("/etc/x", 1), PromoFixture.App("CON", 1), PromoFixture.App(string.Empty, 1));

        var downloader = _f.Start();

        Assert.True(downloader.DownloadCompleted);
        Assert.Equal(["com.maker.game"], downloader.LocalConfig.Keys.ToArray());
        Assert.Equal(["com.maker.game"], downloader.PromotedGames.ToArray());
        Assert.False(File.Exists(outside));
        Assert.Equal(1, _f.Server.Count("promo/com.maker.game.mp4"));
        // The pattern and the app list are checked separately. The pattern holds two refused
        // identifiers, while the list holds four: the same two, the Windows device name CON and
        // the empty one.
        Assert.Equal(2, _f.Host.CountLogged("ParseInterPattern Error: identifier"));
        Assert.Equal(4, _f.Host.CountLogged("is skipped: its identifier"));
    }

    /// <summary>
    /// Each row gives a description, the served text and a part of the expected log line. An empty
    /// text means that nothing is served at the address, and "EMPTY" stands for an answer without
    /// content; both end in the same log line.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "no answer at the address", "", "CrossPromoDownloader->DownloadConfig: www is null or empty" },
        { "an empty text", "EMPTY", "CrossPromoDownloader->DownloadConfig: www is null or empty" },
        { "a text without @", "a;b{\"Items\":[]}", "has no \"@\"" },
        { "not JSON after the @", "a@<html>", "SerializeAppsInfo Error" },
        { "no Items array", "a@{\"Apps\":[]}", "SerializeAppsInfo Error" },
        { "an identifier the text does not describe", "a;zz@{\"Items\":[{\"Id\":\"a\",\"Version\":1}]}", "LocalConfigCorrection Error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_text_not_in_the_format_stops_the_downloader_and_keeps_the_stored_copy(string what, string text, string logged)
    {
        var stored = PromoFixture.App("a", 1, "stored a");
        _f.Store(stored);
        if (text.Length > 0)
        {
            _f.Server.Serve("promo/config.txt", text == "EMPTY" ? string.Empty : text);
        }

        // Completion never comes in these cases, so the test runs until the downloader reports
        // that it has stopped.
        var downloader = _f.Start(expectCompletion: false);
        _f.RunUntil(() => downloader.Stopped);

        Assert.False(downloader.DownloadCompleted, what);
        Assert.True(_f.Host.Logged(logged), what);
        Assert.Equal("stored a", StorageModule.GetValue<Dictionary<string, WebAppAdInfo>>(CrossPromoDownloader.LOCAL_CONFIG_KEY)["a"].Name);
        Assert.Equal(0, _f.Server.Count("promo/a.mp4"));
    }

    [Fact]
    public void The_pattern_default_takes_the_pattern_from_the_text_and_a_remote_pattern_overrides_it()
    {
        _f.ServeConfig("b;a", PromoFixture.App("a", 1), PromoFixture.App("b", 1), PromoFixture.App("c", 1));
        // The order follows the pattern "b;a", not the order in which the text describes the apps,
        // and "c" is left out although it is described.
        Assert.Equal(["b", "a"], _f.Start().PromotedGames.ToArray());

        _f.Restart();
        _f.Remote.Values[RemoteConstants_Sdk.RemoteConfigPromoPattern] = "c;b";
        var second = _f.Start();
        // The remote pattern decides both membership and order: "c" comes first although "b" was
        // already stored. "a" is no longer named, so its video from the first run is deleted.
        Assert.Equal(["c", "b"], second.LocalConfig.Keys.ToArray());
        Assert.False(File.Exists(_f.VideoPath("a")));
    }

    [Fact]
    public void The_downloader_waits_for_remote_configuration()
    {
        _f.ServeConfig("a", PromoFixture.App("a", 1));
        // Until the fetch is marked complete, not even the configuration text may be requested,
        // since a remote pattern could still override the one in it.
        _f.Remote.FetchCompleted = false;
        var downloader = _f.Start(expectCompletion: false);
        Assert.Equal(0, _f.Server.Count("promo/config.txt"));

        _f.Remote.Complete();
        _f.RunUntil(() => downloader.DownloadCompleted);
        Assert.True(File.Exists(_f.VideoPath("a")));
    }
}
