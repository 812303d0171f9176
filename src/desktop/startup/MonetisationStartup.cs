using Nimbrel.Events;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;
using NimbrelSDK;

namespace Nimbrel.Desktop.Startup;

/// <summary>
/// The desktop's monetisation services: the local stand-ins talk to the configured back-end when there is one,
/// the ads behave as the configuration's "Ads" section says, and the game's telemetry helper starts its SDK.
/// </summary>
internal static class MonetisationStartup
{
    public static Func<SceneObject, ServiceComponents, ServiceComponents> Add(ServicesConfiguration configuration, IWallClock clock, Keyboard keys)
    {
        var options = new LocalSdkOptions
        {
            BackendAddress = Uri.TryCreate(configuration.Backend.Url, UriKind.Absolute, out var url) && url.Scheme is "http" or "https" ? WithSlash(url) : null,
            Backend = configuration.Backend,
            Ads = configuration.Ads,
        };
        return (obj, components) => MonetisationServices.Add(options, clock, sdks =>
        {
            var telemetry = new GameTelemetryHelper();
            telemetry.Construct(sdks.Telemetry);
            obj.AddComponent(telemetry);
        }, keys)(obj, components);
    }

    // Relative paths of the calls resolve under the address only when it ends in a slash.
    private static Uri WithSlash(Uri url) => url.AbsoluteUri.EndsWith('/') ? url : new Uri(url.AbsoluteUri + "/");
}
