using Nimbrel.Platform.App;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Time;
using Nimbrel.Platform.Video;
using NimbrelSDK;

namespace Nimbrel.Scene.Startup;

/// <summary>
/// What the host brings to the start-up scene: the services configuration as it was read (loopback already
/// applied), the network and wall clock the services run on, and the devices of the engagement services.
/// </summary>
public sealed record StartupHost
{
    public required ServicesConfiguration Configuration { get; init; }

    public required INetworkProbe Network { get; init; }

    public required IWallClock Clock { get; init; }

    /// <summary>Where the screenshot key's pictures come from.</summary>
    public required IScreenCapture ScreenCapture { get; init; }

    /// <summary>Makes the player of the cross-promotion videos, once the card is made (the card disposes it).</summary>
    public required Func<IVideoPlayer> VideoPlayer { get; init; }

    /// <summary>Downloads the cross-promotion text and videos.</summary>
    public required IWebRequests Web { get; init; }

    /// <summary>Hears the local SDK stand-ins once they are made (a tool or test that drives or reads them).</summary>
    public Action<LocalSdks>? SdksBuilt { get; init; }
}
