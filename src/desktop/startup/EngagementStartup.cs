using Nimbrel.Desktop.App;
using Nimbrel.Desktop.Video;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Time;
using NimbrelSDK;

namespace Nimbrel.Desktop.Startup;

/// <summary>
/// The desktop's engagement services on the service object: the cross-promotion downloader over HTTP with its
/// view playing videos through ffmpeg, put in the game's slot for its screens (F7 shows or hides it too), and screenshots into the data folder (F12).
/// </summary>
internal static class EngagementStartup
{
    // The window library answers F12 with a capture of its own; the window keeps that one out of sight (LibraryCaptureFolder).
    public const Key ScreenShotKey = Key.F12;

    public static void Add(Engine engine, ServiceProvider provider, ServicesConfiguration configuration, IWallClock clock, CrossPromoSlot? promo = null)
    {
        var obj = provider.SceneObject;
        var screenshots = new ScreenShotTaker();
        screenshots.Construct(new WindowScreenCapture(engine.Loop), engine.App.DataPath, clock, engine.Log, engine.Input.Keys, ScreenShotKey);
        obj.AddComponent(screenshots);

        if (ServiceProvider.RemoteConfig is not IRemoteParameters remoteConfig)
        {
            return;
        }

        var downloader = new CrossPromoDownloader();
        downloader.Construct(remoteConfig, new HttpWebRequests(textLimit: configuration.Limits.PromoTextBytes, fileLimit: configuration.Limits.PromoVideoBytes), new PromoVideoCache(engine.App.DataPath, engine.Log), configuration.Loopback, engine.Log);
        obj.AddComponent(downloader);
        var view = CrossPromoView.Build(engine.World, downloader, remoteConfig, new FfmpegVideoPlayer(engine.Loop, engine.Clock), clock, engine.App, configuration.Loopback, engine.Log);
        if (promo is not null)
        {
            promo.Card = view;
        }

        var preview = new CrossPromoPreviewKey();
        preview.Construct(engine.Input.Keys, view);
        obj.AddComponent(preview);
    }
}
