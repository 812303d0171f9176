using DefaultNamespace;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Log;
using NimbrelSDK;

namespace NimbrelSDK.Tests.Support;

/// <summary>
/// The monetisation services on the headless host over recording analytics, a settable connection and a remote
/// configuration the test completes; the ads run on the real local mediation with the given simulation.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public ServicesWorld(AdSimulationSettings? ads = null, bool online = true, bool debugBuild = false)
    {
        Engine = _sdk.Engine;
        Host = _sdk.Host;
        StorageModule.Initialize();
        Internet = new FakeInternet(online);
        Backend = new BackendInitializer(new LocalBackendApp(null, BackendQueue, Log), Recorder, Log);
        Analytics = new AnalyticsProvider(new AnalyticsSettings(), Recorder.Sdks, Internet, Backend, debugBuild, Log);
        Settings = RemoteConfigSettings.CreateDefault(Log);
        RemoteConfig = new RemoteConfigProvider(Settings, RemoteValues, Analytics, Engine.Clock, Log);
        var holder = Engine.World.CreateObject("Services");
        Engine.World.DontDestroyOnLoad(holder);
        var mediation = new LocalAdMediation();
        mediation.Construct(ads ?? new AdSimulationSettings { StartSeconds = 0f, LoadSeconds = 0.1f, FailureRate = 0f, InterstitialSeconds = 0.5f, InterstitialCloseAfterSeconds = 0.2f, RewardedSeconds = 0.5f, RewardedCloseAfterSeconds = 0.2f }, Internet, Engine.Random);
        Mediation = holder.AddComponent(mediation);
        var provider = new AdsProvider();
        provider.Construct(new AdsSettings(), Mediation, Internet, Analytics, RemoteConfig, Engine.Clock, Log);
        Ads = holder.AddComponent(provider);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public GameLog Log => Engine.Log;

    public FakeInternet Internet { get; }

    public RecordingSdks Recorder { get; } = new();

    /// <summary>Where the back-end's answers wait for the main loop; the test runs them.</summary>
    public MainThreadQueue BackendQueue { get; } = new();

    public BackendInitializer Backend { get; }

    public AnalyticsProvider Analytics { get; }

    public RemoteConfigSettings Settings { get; }

    public FakeRemoteConfig RemoteValues { get; } = new();

    public RemoteConfigProvider RemoteConfig { get; }

    public LocalAdMediation Mediation { get; }

    public AdsProvider Ads { get; }

    public Scenario Scenario => new(Host);

    public List<string> Errors => [.. Engine.Memory.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];

    /// <summary>Starts analytics and the back-end, then the ads with the remote values given (fetched at once).</summary>
    public ServicesWorld StartAds(string? pattern = null, string? delay = null)
    {
        Backend.ForceSetInitialized();
        Analytics.Init();
        if (pattern is not null)
        {
            RemoteValues.Values[RemoteConstants_Sdk.RemoteConfigInterstitialPattern] = pattern;
        }

        if (delay is not null)
        {
            RemoteValues.Values[RemoteConstants_Sdk.RemoteConfigMinInterDelay] = delay;
        }

        RemoteConfig.Init();
        RemoteValues.Complete();
        Ads.Init();
        Scenario.WaitUntil("ads initialized and both kinds loaded", () => Ads.IsInitialized && Mediation.IsInterstitialReady(string.Empty) && Ads.RVAvailable, 120);
        return this;
    }

    /// <summary>Lets the open ad run to its end (or not) and closes it as the player does.</summary>
    public void CloseAd(bool runToEnd = true)
    {
        var ad = Mediation.OpenAd ?? throw new InvalidOperationException("No ad is open.");
        if (runToEnd)
        {
            Scenario.WaitUntil("the ad ran to its end", () => ad.Remaining <= 0f, 120);
        }
        else
        {
            Scenario.WaitUntil("the ad may be closed", () => ad.CanClose, 120);
        }

        Host.RunFrame();
        ad.Close();
    }

    public void WaitForInterstitial() =>
        Scenario.WaitUntil("an interstitial loaded", () => Mediation.IsInterstitialReady(string.Empty), 120);

    public string DataPath => _sdk.DataPath;

    public void Dispose() => _sdk.Dispose();
}
