using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using NimbrelSDK;

namespace Nimbrel.Scene.Startup;

/// <summary>
/// The start-up scene, composed in one place for the window, the headless tools and the tests, as
/// <see cref="GameComposition"/> is for the game scene: the loading screen, the service layer's boot over the
/// local stand-ins, the engagement services and the cold-start resume. The boot ends by loading the game scene.
/// </summary>
public static class StartupComposition
{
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
    /// Binds the service layer to the engine, registers the start-up scene and loads it (it is in place after the
    /// next frame). With <paramref name="game"/>, the game's screens show the cross-promotion card once it is made.
    /// </summary>
    public static void Load(Engine engine, StartupHost host, ComposedGame? game = null)
    {
        var promo = new CrossPromoSlot();
        game?.App.Scope.Bind<IPromoCard>(promo);
        SdkRuntime.Bind(engine, host.Clock, host.Network, host.Configuration);
        engine.Scenes.Register(new SceneDefinition(BuildScenes.Startup, BuildScenes.StartupIndex, _ => Build(engine, host, promo, game?.SceneName ?? BuildScenes.Game)));
        engine.Scenes.LoadScene(BuildScenes.Startup);
    }

    private static void Build(Engine engine, StartupHost host, CrossPromoSlot promo, string gameScene)
    {
        var preloader = LoadingScreen.Build(engine.World, Look, gameScene);
        var provider = ServicesInstaller.Install(
            engine.World, host.Configuration, preloader, utilizePreloaderScene: true, host.Network, host.Clock, engine.Events, MonetisationStartup.Add(host, engine.Input.Keys));
        if (provider is not null)
        {
            EngagementStartup.Add(engine, provider, host, promo);
        }

        // A cold start counts as a resume: a session that ended while the game was closed is reported now, and
        // the day counted, rather than at the first return from the background (which a desktop player may
        // never make). The services up to the sessions module have started inside Install.
        engine.Events.RaisePause(false);
    }
}
