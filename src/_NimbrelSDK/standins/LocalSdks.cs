using Nimbrel.Platform.Log;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// The local stand-ins of every outside SDK the services call, built together over one data folder: the
/// analytics files, the back-end (talking to the configured address when there is one) and the ad mediation
/// with its runner on <paramref name="host"/>, an object that survives scene loads.
/// </summary>
public sealed class LocalSdks : IDisposable
{
    private readonly BackendClient? _client;

    public LocalSdks(LocalSdkOptions options, SceneObject host, string dataPath, IInternetStatus internet, RandomSource random, IWallClock time, GameLog log)
    {
        Files = new AnalyticsFiles(dataPath, time, log);
        var mainThread = new MainThreadQueue();
        _client = options.BackendAddress is { } address ? new BackendClient(address, mainThread, log) : null;
        BackendApp = new LocalBackendApp(_client, mainThread, log, options.DependencyStatus, options.Limits.PushBytes);
        BackendAnalytics = new LocalBackendAnalytics(Files.Backend, _client, _client is null ? null : new AnalyticsOutbox(dataPath, options.Backend, log), time);
        RemoteConfig = new LocalBackendRemoteConfig(_client, dataPath, internet, mainThread, log, options.Limits.RemoteConfigBytes);
        Analytics = new AnalyticsSdks(BackendAnalytics, new LocalPlatformAnalytics(Files.Platform), new LocalProductAnalytics(Files.Product), new LocalAttribution(Files.Attribution));
        Telemetry = new LocalGameTelemetry(Files.Telemetry);
        var runner = new LocalSdkRunner();
        runner.Construct(mainThread, BackendAnalytics, BackendApp);
        host.AddComponent(runner);
        var mediation = new LocalAdMediation();
        mediation.Construct(options.Ads, internet, random);
        Mediation = host.AddComponent(mediation);
    }

    public AnalyticsFiles Files { get; }

    public LocalBackendApp BackendApp { get; }

    public LocalBackendAnalytics BackendAnalytics { get; }

    public LocalBackendRemoteConfig RemoteConfig { get; }

    public AnalyticsSdks Analytics { get; }

    public IGameTelemetry Telemetry { get; }

    public LocalAdMediation Mediation { get; }

    public void Dispose() => _client?.Dispose();
}
