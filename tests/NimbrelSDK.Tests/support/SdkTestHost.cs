using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Scene;

namespace NimbrelSDK.Tests.Support;

/// <summary>
/// An engine on the headless host with the service layer bound to it, over a data folder of its own. <see cref="Restart"/>
/// starts a new application on the same folder without a quit (as after a kill).
/// </summary>
public sealed class SdkTestHost : IDisposable
{
    public SdkTestHost(ManualWallClock? clock = null, INetworkProbe? network = null, string? dataPath = null)
    {
        DataPath = dataPath ?? Directory.CreateTempSubdirectory("nimbrel-sdk-").FullName;
        Clock = clock ?? new ManualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        Network = network ?? new FakeNetworkProbe();
        Start();
    }

    public string DataPath { get; }

    public ManualWallClock Clock { get; }

    public INetworkProbe Network { get; }

    public ServicesConfiguration Configuration { get; set; } = new();

    public Engine Engine { get; private set; } = null!;

    public HeadlessHost Host { get; private set; } = null!;

    public Scenario Scenario => new(Host);

    public World World => Engine.World;

    public string StorePath => Path.Combine(DataPath, GlobalConstants.LocalSaveFilePath);

    public bool Logged(string text) => Engine.Memory.Contains(text);

    public int CountLogged(string text) => Engine.Memory.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>A new application on the same data folder; the old one ends without its quit notification.</summary>
    public void Restart() => Start();

    /// <summary>The application quits (quit notification), then a new one starts on the same folder.</summary>
    public void QuitAndRestart()
    {
        Engine.Events.RaiseQuit();
        Start();
    }

    public ServiceProvider? InstallServices(
        RecordingAnalytics? analytics = null,
        IBackendInitializer? backend = null,
        IRemoteConfigProvider? remoteConfig = null,
        IAdsProvider? ads = null,
        Preloader? preloader = null,
        bool utilizePreloaderScene = true) =>
        ServicesInstaller.Install(World, Configuration, preloader, utilizePreloaderScene, Network, Clock, Engine.Events, (_, c) => c with
        {
            Analytics = (IAnalyticsProvider?)analytics ?? new LogOnlyAnalyticsProvider(),
            BackendInitializer = backend ?? new ImmediateBackendInitializer(),
            RemoteConfig = remoteConfig ?? new AuthoredRemoteConfigProvider(),
            Ads = ads ?? new NoAdsProvider(),
        });

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Start()
    {
        Engine = new Engine(new EngineOptions { DataPath = DataPath, WriteConsole = false, WriteLogFile = false, ContentRoot = DataPath });
        Host = new HeadlessHost(Engine);
        SdkRuntime.Bind(Engine, Clock, Network, Configuration);
    }
}
