/*
 * Runs the service boot on a simulated clock, with back-end, ads and remote configuration
 * answering only when a test tells them to. Boot registers the game scene, builds the loading
 * screen and installs the services; tests then release the answers in a chosen order and watch
 * progress, log lines, analytics events and the active scene. The back-end is waited for before
 * ads start, ads before the scene load, and remote configuration before the loaded scene is
 * activated. Each of these waits has a time limit, after which the boot goes on.
 */
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests;

/// <summary>The boot on the headless host, at 60 frames per simulated second.</summary>
public sealed class ServiceBootTests : IDisposable
{
    // The boot's last load goes by the name the loading screen was given, not by a build index.
    private const string MainScene = "Main";

    private readonly SdkTestHost _host = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly ManualBackend _backend = new();
    private readonly ManualRemoteConfig _remoteConfig = new();
    private readonly ManualAds _ads = new();
    /// <summary>
    /// Every value the loading screen reports, in order, from the moment Boot subscribes.
    /// </summary>
    private readonly List<float> _progress = new();
    /// <summary>
    /// Assigned in Boot, so a test that skips Boot must not touch it.
    /// </summary>
    private Preloader _preloader = null!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Progress_rises_by_the_services_steps_then_the_scene_load_then_the_unlock()
    {
        Boot();
        // The latest reported value; it throws if nothing has been reported yet.
        float After() => _progress[^1];

        // Steps 1 and 3 to 6 (0.1 each of the 0.9 services share), rescaled into 0 .. 0.45, shown when the screen appears.
        Assert.Equal(0.225f, After(), 4);
        // With no answer from the back-end, further frames must not move the bar.
        _host.Host.RunFrames(3);
        Assert.Equal(0.225f, After(), 4);

        _backend.Finish(true);
        // The back-end's answer adds two tenths of the services' part: 0.7 × 0.45 = 0.315. The
        // next frame adds one more for 0.8 × 0.45 = 0.36, and ads start there.
        Assert.Equal(0.315f, After(), 4);
        _host.Host.RunFrame();
        Assert.Equal(0.36f, After(), 4);
        Assert.Equal(1, _ads.InitCalls);

        _ads.FinishInit();
        _host.Scenario.WaitUntil("the game scene load starts", () => After() > 0.405f, 10);
        // Ready ads complete the services' part at 0.9 × 0.45 = 0.405. That value has to be
        // reported by itself before the scene load adds to it.
        Assert.Contains(0.405f, _progress.Select(p => MathF.Round(p, 4)));

        // The load climbs to 0.9 (its share 0.5) and holds there while activation is locked.
        _host.Host.RunFrames(10);
        Assert.Equal(0.905f, After(), 4);
        Assert.NotEqual(MainScene, _host.Engine.Scenes.ActiveSceneName);

        _remoteConfig.Complete();
        // Remote configuration unlocks the activation and adds 0.05 to the 0.905 reached by the
        // load.
        Assert.Equal(0.955f, After(), 4);
        _host.Scenario.WaitUntil("the game scene is active", () => _host.Engine.Scenes.ActiveSceneName == MainScene, 5);
        _host.Host.RunFrame();
        Assert.False(_preloader.SceneObject.ActiveSelf);
        // Neighbouring reports are compared in pairs, so the bar may stand still but not go back.
        Assert.True(_progress.Zip(_progress.Skip(1)).All(p => p.Second >= p.First));
    }

    /// <summary>
    /// Seconds until remote configuration arrives, and when the scene should appear. A negative
    /// first value means it never arrives, so the five second limit decides.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.95f, 0.95f)]
    [InlineData(-1f, 5f)]
    public void The_game_scene_appears_when_remote_configuration_arrives_or_after_five_real_seconds(float fetchAfter, float appearsAt)
    {
        Boot();
        _ads.FinishInit();
        // Ads and back-end are answered up front, which leaves remote configuration as the wait
        // being measured.
        _backend.Finish(true);
        double readyAt = _host.Engine.Clock.UnscaledTime;
        double? activeAt = null;
        // Keeps the time of the first scene loaded from here on and ignores later ones.
        _host.Engine.Scenes.SceneLoaded += s => activeAt ??= _host.Engine.Clock.UnscaledTime;
        if (fetchAfter >= 0f)
        {
            _host.Scenario.Seconds(fetchAfter).Do(_remoteConfig.Complete);
        }

        _host.Scenario.WaitUntil("the game scene is active", () => activeAt is not null, 600);
        double after = activeAt!.Value - readyAt;
        // The slack of 0.1 seconds is six frames at 60 per second.
        Assert.InRange(after, appearsAt, appearsAt + 0.1);
        Assert.Equal(MainScene, _host.Engine.Scenes.ActiveSceneName);

        _host.Host.RunFrame();
        var finished = Assert.Single(_analytics.Events, e => e.Name == "loading_finished");
        Assert.False(finished.UseInsights);
        // The event tells a real arrival from a time-out.
        Assert.Equal(fetchAfter >= 0f, finished.Payload!["remote_config_fetch_completed"]);
        Assert.InRange((float)finished.Payload["seconds"], (float)readyAt, (float)activeAt.Value + 0.1f);
        Assert.Equal(new[] { "loading_started", "loading_finished" }, _analytics.Names);
    }

    [Fact]
    public void Without_the_preloader_scene_the_back_end_is_forced_ready_and_no_scene_is_loaded()
    {
        // In this mode the back-end is forced ready and not initialised, so ads start without
        // waiting for an answer.
        var provider = Boot(utilizePreloaderScene: false);
        Assert.False(_preloader.SceneObject.ActiveSelf);
        Assert.True(_backend.Forced);
        Assert.Equal(0, _backend.InitCalls);
        Assert.Equal(1, _ads.InitCalls);

        _ads.FinishInit();
        _host.Scenario.WaitUntil("the boot finishes", () => provider.IsInitialized, 5);
        // Half a simulated second in which a scene load would have had time to show.
        _host.Host.RunFrames(30);
        Assert.NotEqual(MainScene, _host.Engine.Scenes.ActiveSceneName);
        Assert.DoesNotContain("loading_finished", _analytics.Names);
    }

    [Fact]
    public void A_second_service_provider_destroys_its_own_object_and_only_the_first_boots()
    {
        var first = Boot();
        var second = _host.InstallServices(new RecordingAnalytics(), preloader: null);

        // Null shows that the second provider did not survive its own installation.
        Assert.Null(second);
        Assert.Single(_host.World.FindObjectsOfType<ServiceProvider>());
        Assert.Same(first, ServiceProvider.Instance);
        Assert.Single(_analytics.Events, e => e.Name == "loading_started");
    }

    [Fact]
    public void Accessors_before_the_service_object_exists_return_null_and_log_nothing()
    {
        // This test doesn't call Boot, so no provider exists for these accessors to use.
        Assert.Null(ServiceProvider.Ads);
        Assert.Null(ServiceProvider.Analytics);
        Assert.Null(ServiceProvider.Preloader);
        Assert.Null(ServiceProvider.RemoteConfig);
        Assert.Null(ServiceProvider.GameServices);
        Assert.Null(ServiceProvider.DateTimeModule);
        Assert.Null(ServiceProvider.BackendInitializer);
        Assert.False(ServiceProvider.HasInstance);
        Assert.Empty(_host.Engine.Memory.Entries);

        // Asking for Instance itself does write a log line, so it has to come after the check that
        // the log is empty.
        Assert.Null(ServiceProvider.Instance);
        Assert.True(_host.Logged("[MonoSingleton] You are trying to get not created instance of NimbrelSDK.ServiceProvider"));
    }

    [Fact]
    public void A_back_end_that_reports_its_failure_ends_the_wait_at_once_and_is_named_in_the_log()
    {
        Boot();
        // Ads are set to be ready in advance, so the back-end is the only thing holding the boot
        // here.
        _ads.FinishInit();
        _host.Host.RunFrames(3);
        Assert.Equal(0, _ads.InitCalls);

        _backend.Finish(false);
        Assert.True(_host.Logged("Backend Failed to initialize!"));
        // A failure does not earn the step that success gives, so progress stays at 0.225 and not
        // 0.315.
        Assert.Equal(0.225f, _progress[^1], 4);
        _host.Host.RunFrame();
        Assert.True(_host.Logged("ServiceProvider: the back-end reported that it failed to start; going on without it."));
        // That wording belongs to the time-out, which must not be reported for an answered
        // failure.
        Assert.False(_host.Logged("did not report ready"));
        Assert.Equal(1, _ads.InitCalls);

        _remoteConfig.Complete();
        _host.Scenario.WaitUntil("the game scene is active", () => _host.Engine.Scenes.ActiveSceneName == MainScene, 30);
    }

    [Fact]
    public void A_back_end_that_never_answers_holds_the_boot_until_the_time_out()
    {
        Boot();
        _ads.FinishInit();
        // Stops just short of the ten second limit; the next 0.2 seconds carry the clock to 10.1,
        // past it.
        _host.Scenario.Seconds(9.9f);
        Assert.Equal(0, _ads.InitCalls);
        _host.Scenario.Seconds(0.2f);
        Assert.True(_host.Logged("ServiceProvider: the back-end did not report ready within 10 s; going on without it."));
        Assert.Equal(1, _ads.InitCalls);
    }

    [Fact]
    public void Ads_that_never_start_hold_the_boot_only_until_the_time_out()
    {
        // Has to be set before Boot, which installs the services with it.
        _host.Configuration = _host.Configuration with { Boot = new BootSettings { ServiceWaitTimeout = 3f } };
        var provider = Boot();
        _backend.Finish(true);
        _host.Host.RunFrame();
        // Already answered, so the later wait for the scene doesn't depend on the remote
        // configuration limit.
        _remoteConfig.Complete();
        _host.Scenario.Seconds(2.9f);
        Assert.False(provider.IsInitialized);
        _host.Scenario.WaitUntil("the boot goes on without ads", () => provider.IsInitialized, 20);
        Assert.True(_host.Logged("ServiceProvider: the ads did not report ready within 3 s; going on without it."));
        _host.Scenario.WaitUntil("the game scene is active", () => _host.Engine.Scenes.ActiveSceneName == MainScene, 30);
    }

    [Fact]
    public void The_first_open_time_is_stored_and_sent_once_per_installation()
    {
        Boot();
        _backend.Finish(true);
        _host.Host.RunFrame();
        // Whole seconds since the Unix epoch; the cast drops the fraction.
        long expected = (long)(_host.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        Assert.Equal(new[] { ("custom_first_open_time", expected.ToString(System.Globalization.CultureInfo.InvariantCulture)) }, _backend.UserProperties);
        Assert.Equal(expected, StorageModule.GetValue<long>("custom_first_open_time"));

        _host.QuitAndRestart();
        // Two days later a newly taken time would differ, so the unchanged stored value shows that
        // it was not written again.
        _host.Clock.Advance(TimeSpan.FromDays(2));
        // A new recorder holds just what the second session sends.
        var backend = new ManualBackend();
        // Installed directly because Boot would pass the first session's back-end again.
        _host.InstallServices(new RecordingAnalytics(), backend, _remoteConfig, _ads, LoadingScreen.Build(_host.World, new LoadingScreenLook(), MainScene));
        backend.Finish(true);
        _host.Host.RunFrame();
        Assert.Empty(backend.UserProperties);
        Assert.Equal(expected, StorageModule.GetValue<long>("custom_first_open_time"));
    }

    /// <summary>
    /// The percentage is cut off, not rounded: 0.999 shows 99% and 0.955 shows 95%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0.955f, "95%")]
    public void The_bar_shows_the_progress_and_its_whole_percent(float value, string label)
    {
        Boot();
        var bar = _host.World.FindObjectOfType<PreloaderSlider>()!;
        // Sets the bar directly, so the value doesn't depend on how far the boot has come.
        bar.UpdateProgress(value);
        Assert.Equal(value, bar.GetComponent<Slider>()!.Value, 5);
        Assert.Equal(label, _host.World.Find("Progress")!.GetComponent<Label>()!.Text);
    }

    private ServiceProvider Boot(bool utilizePreloaderScene = true)
    {
        _host.Engine.Scenes.Register(new SceneDefinition(MainScene, 2, s => _host.World.CreateObject("Level")));
        _preloader = LoadingScreen.Build(_host.World, new LoadingScreenLook(), MainScene);
        // Subscribed before the services are installed, or the first progress reports would be
        // missed.
        _preloader.ProgressChanged += _progress.Add;
        var provider = _host.InstallServices(_analytics, _backend, _remoteConfig, _ads, _preloader, utilizePreloaderScene);
        // Installation gives null for a duplicate provider, so this method suits only the first
        // one in a test.
        Assert.NotNull(provider);
        return provider;
    }
}
