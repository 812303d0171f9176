using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Net;
using NimbrelSDK;

namespace Nimbrel.Scene.Startup;

/// <summary>
/// The engagement services on the service object: the cross-promotion downloader with its view, put in the game's
/// slot for its screens (F7 shows or hides it too), and screenshots into the data folder (F12).
/// </summary>
internal static class EngagementStartup
{
    // The window library answers F12 with a capture of its own; the window keeps that one out of sight.
    public const Key ScreenShotKey = Key.F12;

    public static void Add(Engine engine, ServiceProvider provider, StartupHost host, CrossPromoSlot promo)
    {
        var obj = provider.SceneObject;
        var screenshots = new ScreenShotTaker();
        screenshots.Construct(host.ScreenCapture, engine.App.DataPath, host.Clock, engine.Log, engine.Input.Keys, ScreenShotKey);
        obj.AddComponent(screenshots);

        if (ServiceProvider.RemoteConfig is not IRemoteParameters remoteConfig)
        {
            return;
        }

        var loopback = host.Configuration.Loopback;
        var downloader = new CrossPromoDownloader();
        downloader.Construct(remoteConfig, host.Web, new PromoVideoCache(engine.App.DataPath, engine.Log), loopback, engine.Log);
        obj.AddComponent(downloader);
        var view = CrossPromoView.Build(engine.World, downloader, remoteConfig, host.VideoPlayer(), host.Clock, engine.App, loopback, engine.Log);
        promo.Card = view;

        var preview = new CrossPromoPreviewKey();
        preview.Construct(engine.Input.Keys, view);
        obj.AddComponent(preview);
    }
}
