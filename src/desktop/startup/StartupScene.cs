using Nimbrel.Desktop.Cli;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;
using NimbrelSDK;

namespace Nimbrel.Desktop.Startup;

/// <summary>
/// The start-up scene (build index 0): the service object and the loading screen. The services start in their
/// order behind the loading screen, then the service object loads the game scene (build index 1).
/// </summary>
internal static class StartupScene
{
    public const string Name = "Startup";

    /// <summary>The loading screen in the game's colours, with its name.</summary>
    public static readonly LoadingScreenLook Look = new()
    {
        Title = "NIMBREL",
        Subtitle = "RAID",
        Background = Platform.Rendering.Color.FromBytes(30, 38, 62),
        Accent = Platform.Rendering.Color.FromBytes(255, 170, 40),
        Track = Platform.Rendering.Color.FromBytes(62, 74, 104),
    };

    /// <summary>
    /// Reads the services configuration, binds the service layer to the engine and loads the start-up scene;
    /// <paramref name="probe"/> replaces the machine's network (the screen tour's, which answers every ping).
    /// </summary>
    public static void Load(Engine engine, LaunchOptions options, INetworkProbe? probe = null, CrossPromoSlot? promo = null)
    {
        bool loopback = NetworkMode.IsLoopback(options.Network, engine.Log);
        var configuration = ServicesConfigurationLoader.Load(AppContext.BaseDirectory, engine.App.DataPath, loopback, engine.Log);
        if (options.Backend is { } backend)
        {
            configuration = configuration with { Backend = configuration.Backend with { Url = loopback ? NetworkMode.ToLoopback(backend) : backend } };
        }

        INetworkProbe network = probe ?? (options.Offline ? new OfflineNetworkProbe() : new SystemNetworkProbe(log: engine.Log, loopbackTargets: loopback));
        var clock = new SystemWallClock();
        SdkRuntime.Bind(engine, clock, network, configuration);
        engine.Scenes.Register(new SceneDefinition(Name, 0, _ =>
        {
            var preloader = LoadingScreen.Build(engine.World, Look);
            var provider = ServicesInstaller.Install(engine.World, configuration, preloader, utilizePreloaderScene: true, network, clock, engine.Events, MonetisationStartup.Add(configuration, clock, engine.Input.Keys));
            if (provider is not null)
            {
                EngagementStartup.Add(engine, provider, configuration, clock, promo);
            }

            // A cold start counts as a resume: a session that ended while the game was closed is reported now, and
            // the day counted, rather than at the first return from the background (which a desktop player may
            // never make). The services up to the sessions module have started inside Install.
            engine.Events.RaisePause(false);
        }));
        engine.Scenes.LoadScene(Name);
    }
}
