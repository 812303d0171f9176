using Nimbrel.Events;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;
using NimbrelSDK;

namespace Nimbrel.Scene.Startup;

/// <summary>
/// The monetisation services: the local stand-ins talk to the configured back-end when there is one, the ads
/// behave as the configuration's "Ads" section says, and the game's telemetry helper starts its SDK.
/// </summary>
internal static class MonetisationStartup
{
    public static Func<SceneObject, ServiceComponents, ServiceComponents> Add(StartupHost host, Keyboard keys)
    {
        var configuration = host.Configuration;
        var options = new LocalSdkOptions
        {
            BackendAddress = Uri.TryCreate(configuration.Backend.Url, UriKind.Absolute, out var url) ? WithSlash(url) : null,
            Ads = configuration.Ads,
        };
        return (obj, components) => MonetisationServices.Add(options, host.Clock, sdks =>
        {
            var telemetry = new GameTelemetryHelper();
            telemetry.Construct(sdks.Telemetry);
            obj.AddComponent(telemetry);
            host.SdksBuilt?.Invoke(sdks);
        }, keys)(obj, components);
    }

    // Relative paths of the calls resolve under the address only when it ends in a slash.
    private static Uri WithSlash(Uri url) => url.AbsoluteUri.EndsWith('/') ? url : new Uri(url.AbsoluteUri + "/");
}
