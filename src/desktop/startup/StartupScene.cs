using Nimbrel.Desktop.App;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Video;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Time;
using Nimbrel.Scene;
using Nimbrel.Scene.Startup;
using NimbrelSDK;

namespace Nimbrel.Desktop.Startup;

/// <summary>
/// The desktop's side of the start-up scene: the services configuration and the network as the command line
/// asks, and the window's devices; the scene itself is <see cref="StartupComposition"/>.
/// </summary>
internal static class StartupScene
{
    /// <summary>
    /// Reads the services configuration and loads the start-up scene in front of <paramref name="game"/>;
    /// <paramref name="probe"/> replaces the machine's network (the screen tour's, which answers every ping).
    /// </summary>
    public static void Load(Engine engine, LaunchOptions options, ComposedGame game, INetworkProbe? probe = null)
    {
        bool loopback = NetworkMode.IsLoopback(options.Network, engine.Log);
        var configuration = ServicesConfigurationLoader.Load(AppContext.BaseDirectory, engine.App.DataPath, loopback, engine.Log);
        if (options.Backend is { } backend)
        {
            configuration = configuration with { Backend = new BackendSettings { Url = loopback ? NetworkMode.ToLoopback(backend) : backend } };
        }

        var network = probe ?? (options.Offline ? new OfflineNetworkProbe() : new SystemNetworkProbe(log: engine.Log, loopbackTargets: loopback));
        StartupComposition.Load(engine, Host(engine, configuration, network), game);
    }

    /// <summary>The window's devices under the services of <paramref name="configuration"/>, on the wall clock.</summary>
    public static StartupHost Host(Engine engine, ServicesConfiguration configuration, INetworkProbe network) => new()
    {
        Configuration = configuration,
        Network = network,
        Clock = new SystemWallClock(),
        ScreenCapture = new WindowScreenCapture(engine.Loop),
        VideoPlayer = () => new FfmpegVideoPlayer(engine.Loop, engine.Clock),
        Web = new HttpWebRequests(),
    };
}
