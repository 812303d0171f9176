using Nimbrel.Platform.App;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Time;
using Nimbrel.Platform.Video;
using Nimbrel.Scene.Startup;
using NimbrelSDK;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>
/// The start-up scene's host for the headless tests: every ping answered (the services see the connection as
/// up), the wall clock, and devices with no window, no video decoder and no network behind them, each failing as
/// the real one does without its resource.
/// </summary>
public static class HeadlessStartup
{
    public static StartupHost Host(ServicesConfiguration configuration, Action<LocalSdks>? sdksBuilt = null) => new()
    {
        Configuration = configuration,
        Network = new AnsweringNetwork(),
        Clock = new SystemWallClock(),
        ScreenCapture = new NoWindowCapture(),
        VideoPlayer = () => new NoVideoPlayer(),
        Web = new NoWebRequests(),
        SdksBuilt = sdksBuilt,
    };

    private sealed class NoWindowCapture : IScreenCapture
    {
        public void Capture(string path, Action<bool> done) => done(false);
    }

    private sealed class NoVideoPlayer : IVideoPlayer
    {
        public string? Url { get; set; }

        public bool IsPrepared => false;

        public string? Error => Url is null ? null : "no video decoder in the headless tests";

        public TextureData? Texture => null;

        public bool IsPlaying => false;

        public void Prepare()
        {
        }

        public void Play()
        {
        }

        public void Stop()
        {
        }

        public void Dispose()
        {
        }
    }

    private sealed class NoWebRequests : IWebRequests
    {
        public IWebRequest<string> GetText(Uri address) => new Failed<string>(address);

        public IWebRequest<long> DownloadFile(Uri address, string path) => new Failed<long>(address);

        private sealed class Failed<T>(Uri address) : IWebRequest<T>
        {
            public bool IsDone => true;

            public string? Error => "no network in the headless tests: " + address;

            public T? Result => default;
        }
    }
}
