using System.Text.Json;
using Nimbrel.Platform.Net;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Engagement;

/// <summary>
/// The cross-promotion over a loopback server: the remote values point at it, <see cref="Start"/> makes the
/// downloader on the headless host and runs it until it completes or stops, on the real network stack.
/// </summary>
public sealed class PromoFixture : IDisposable
{
    public PromoFixture()
    {
        Remote.Values[RemoteConstants_Sdk.RemoteConfigPromoURL] = Server.Url("promo/config.txt");
        Remote.Values[RemoteConstants_Sdk.RemoteConfigPromoPattern] = "default";
        Remote.Values[RemoteConstants_Sdk.RemoteConfigPromoChangeTimer] = "5";
        Remote.Values[RemoteConstants_Sdk.RemoteConfigPromoEnabled] = "1";
    }

    public SdkTestHost Host { get; } = new();

    public PromoHttpServer Server { get; } = new();

    public FakeRemoteParameters Remote { get; } = new();

    public HttpWebRequests Web { get; } = new(TimeSpan.FromSeconds(10));

    public CrossPromoDownloader Downloader { get; private set; } = null!;

    public string VideoPath(string id) => Path.Combine(Host.DataPath, id + ".mp4");

    public static WebAppAdInfo App(string id, int version, string? name = null) => new()
    {
        Id = id,
        Version = version,
        Name = name ?? "App " + id,
        VideoURL = "promo/" + id + ".mp4",
        AndroidURL = "http://127.0.0.1/store/" + id,
    };

    /// <summary>Serves the configuration text (video addresses made absolute on the server) and a small video per app.</summary>
    public void ServeConfig(string pattern, params WebAppAdInfo[] apps)
    {
        foreach (var app in apps)
        {
            app.VideoURL = Server.Url(app.VideoURL);
            Server.Serve("promo/" + app.Id + ".mp4", VideoBytes(app));
        }

        Server.Serve("promo/config.txt", pattern + "@" + JsonSerializer.Serialize(new { Items = apps }));
    }

    public static byte[] VideoBytes(WebAppAdInfo app) => System.Text.Encoding.UTF8.GetBytes("video of " + app.Id + " v" + app.Version + new string('x', 4000));

    /// <summary>The stored local copy as it would be read at the next start.</summary>
    public void Store(params WebAppAdInfo[] apps)
    {
        StorageModule.Initialize();
        StorageModule.SetValue(CrossPromoDownloader.LOCAL_CONFIG_KEY, apps.ToDictionary(a => a.Id));
    }

    public CrossPromoDownloader Start(bool expectCompletion = true, string? cacheFolder = null)
    {
        StorageModule.Initialize();
        Downloader = new CrossPromoDownloader();
        Downloader.Construct(Remote, Web, new PromoVideoCache(cacheFolder ?? Host.DataPath, Host.Engine.Log), false, Host.Engine.Log);
        Host.World.CreateObject("CrossPromoDownloader").AddComponent(Downloader);
        RunUntil(() => Downloader.DownloadCompleted || Downloader.Stopped, expectCompletion);
        return Downloader;
    }

    /// <summary>A new application on the same data folder, after a quit that writes the storage file.</summary>
    public void Restart()
    {
        Host.QuitAndRestart();
        Remote.FetchCompleted = true;
    }

    public void RunUntil(Func<bool> condition, bool mustHold = true)
    {
        long deadline = Environment.TickCount64 + 10_000;
        while (!condition() && Environment.TickCount64 < deadline)
        {
            Host.Host.RunFrame();
            Thread.Sleep(2);
        }

        if (mustHold)
        {
            Assert.True(condition(), "the downloader did not finish within 10 s");
        }
    }

    public void Dispose()
    {
        Web.Dispose();
        Server.Dispose();
        Host.Dispose();
    }
}
