using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;
using NimbrelSDK;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary>
/// The service layer's real boot on the headless host with the monetisation services over the local stand-ins,
/// talking to a back-end address, behind a loading screen that loads an empty game scene.
/// </summary>
public sealed class ServicesOverBackend : IDisposable
{
    private readonly string _dataPath;
    private readonly bool _ownsData;

    /// <summary>Boots over <paramref name="dataPath"/> when given (left in place at the end), else a data folder of its own.</summary>
    public ServicesOverBackend(Uri? backend, string? dataPath = null)
    {
        _ownsData = dataPath is null;
        _dataPath = dataPath ?? Directory.CreateTempSubdirectory("nimbrel-services-").FullName;
        Engine = new Engine(new EngineOptions { DataPath = _dataPath, WriteConsole = false, WriteLogFile = false, ContentRoot = _dataPath });
        Host = new HeadlessHost(Engine);
        var clock = new SystemWallClock();
        var network = new LoopbackNetwork();
        var configuration = new ServicesConfiguration { Ads = new AdSimulationSettings { FailureRate = 0f } };
        SdkRuntime.Bind(Engine, clock, network, configuration);
        Engine.Scenes.Register(new SceneDefinition("Game", 1, _ => Engine.World.CreateObject("GameRoot")));
        Engine.Scenes.Register(new SceneDefinition("Startup", 0, _ =>
        {
            var preloader = LoadingScreen.Build(Engine.World, new LoadingScreenLook());
            ServicesInstaller.Install(Engine.World, configuration, preloader, true, network, clock, Engine.Events, MonetisationServices.Add(new LocalSdkOptions { BackendAddress = backend, Ads = configuration.Ads }, clock, sdks => Sdks = sdks));
        }));
        Engine.Scenes.LoadScene("Startup");
        Host.RunFrame();
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public LocalSdks Sdks { get; private set; } = null!;

    public string DataPath => _dataPath;

    public bool GameSceneActive => Engine.World.ActiveScene.Name == "Game";

    public IAnalyticsProvider Analytics => ServiceProvider.Analytics!;

    public RemoteConfigProvider RemoteConfig => (RemoteConfigProvider)ServiceProvider.RemoteConfig!;

    /// <summary>Runs frames, letting real time pass for the network, until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame();
            Thread.Sleep(2);
        }

        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Sdks?.Dispose();
        if (!_ownsData)
        {
            return;
        }

        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A network where every ping is answered at once.</summary>
    private sealed class LoopbackNetwork : INetworkProbe
    {
        public bool IsNetworkReachable => true;

        public IPing Ping(string address) => new Answered();

        private sealed class Answered : IPing
        {
            public bool IsDone => true;

            public void Dispose()
            {
            }
        }
    }
}
