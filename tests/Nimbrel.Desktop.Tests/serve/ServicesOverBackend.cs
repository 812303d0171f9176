using Nimbrel.Desktop.Startup;
using Nimbrel.Desktop.Tour;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene;
using Nimbrel.Scene.Startup;
using NimbrelSDK;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary>
/// The start-up scene as the window composes it, on the headless host, with the services talking to a back-end
/// address (every ping answered); the boot ends in an empty game scene.
/// </summary>
public sealed class ServicesOverBackend : IDisposable
{
    private readonly string _dataPath = Directory.CreateTempSubdirectory("nimbrel-services-").FullName;

    public ServicesOverBackend(Uri? backend)
    {
        Engine = new Engine(new EngineOptions { DataPath = _dataPath, WriteConsole = false, WriteLogFile = false, ContentRoot = _dataPath });
        Host = new HeadlessHost(Engine);
        var configuration = new ServicesConfiguration
        {
            Backend = new BackendSettings { Url = backend?.AbsoluteUri ?? string.Empty },
            Ads = new AdSimulationSettings { FailureRate = 0f },
            Loopback = true,
        };
        Engine.Scenes.Register(new SceneDefinition(BuildScenes.Game, BuildScenes.GameIndex, _ => Engine.World.CreateObject("GameRoot")));
        StartupComposition.Load(Engine, StartupScene.Host(Engine, configuration, new AnsweringNetworkProbe()) with { SdksBuilt = sdks => Sdks = sdks });
        Host.RunFrame();
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public LocalSdks Sdks { get; private set; } = null!;

    public string DataPath => _dataPath;

    public bool GameSceneActive => Engine.World.ActiveScene.Name == BuildScenes.Game;

    /// <summary>
    /// Taken from the static provider on each read, so it gives the services of the latest boot.
    /// </summary>
    public IAnalyticsProvider Analytics => ServiceProvider.Analytics!;

    public RemoteConfigProvider RemoteConfig => (RemoteConfigProvider)ServiceProvider.RemoteConfig!;

    /// <summary>Runs frames, letting real time pass for the network, until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        // The condition is tested before each frame, so one that already holds runs none. The 2 ms
        // sleep gives the sockets real time: 3000 frames allow at least about 6 seconds.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame();
            Thread.Sleep(2);
        }

        // One last test, so that an effect of the final frame still counts.
        return condition();
    }

    public void Dispose()
    {
        // The engine and SDKs go before the data folder they were given. The null check covers a
        // boot that failed to reach the SDK callback.
        Engine.Dispose();
        Sdks?.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
