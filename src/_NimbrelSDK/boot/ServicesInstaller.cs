using Nimbrel.Platform.App;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// Composes the long-lived service object: the connectivity checker and the sessions module on it, the service
/// components (stand-ins unless <paramref name="addServices"/> gives others, which may add components of their own
/// to the object), then wakes it, which starts the boot, and shows the loading screen when one is used.
/// </summary>
public static class ServicesInstaller
{
    public static ServiceProvider? Install(
        World world,
        ServicesConfiguration configuration,
        Preloader? preloader,
        bool utilizePreloaderScene,
        INetworkProbe network,
        IWallClock clock,
        ApplicationEvents events,
        Func<SceneObject, ServiceComponents, ServiceComponents>? addServices = null)
    {
        var obj = world.CreateObject(nameof(ServiceProvider));
        obj.SetActive(false);

        var checker = new InternetChecker();
        checker.Construct(configuration.Connectivity, network);
        obj.AddComponent(checker);
        var sessions = new DateTimeModule();
        sessions.Construct(clock, events);
        obj.AddComponent(sessions);

        var components = new ServiceComponents
        {
            Preloader = preloader,
            InternetChecker = checker,
            DateTimeModule = sessions,
            GameServices = new GameServicesProvider(configuration.GameServices, SdkRuntime.Log),
        };
        components = addServices?.Invoke(obj, components) ?? components;

        var provider = new ServiceProvider();
        provider.Construct(
            new ServiceProvider.Settings
            {
                TargetFrameRate = configuration.Boot.TargetFrameRate,
                ServiceWaitTimeout = configuration.Boot.ServiceWaitTimeout,
                UtilizePreloaderScene = utilizePreloaderScene,
            },
            components);
        obj.AddComponent(provider);
        obj.SetActive(true);
        if (provider.IsDestroyed)
        {
            return null;
        }

        if (utilizePreloaderScene)
        {
            preloader?.Show();
        }

        return provider;
    }
}
