using DefaultNamespace;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// Puts the monetisation and measurement services on the service object, over the local stand-ins of their
/// SDKs: back-end start-up, the analytics fan-out, remote configuration and the ads controller.
/// </summary>
public static class MonetisationServices
{
    /// <summary>
    /// The composition step for the services installer; <paramref name="built"/> hears the stand-ins made, and
    /// <paramref name="previewKeys"/>, when given, opens ads on F5 and F6.
    /// </summary>
    public static Func<SceneObject, ServiceComponents, ServiceComponents> Add(LocalSdkOptions options, IWallClock clock, Action<LocalSdks>? built = null, Keyboard? previewKeys = null) =>
        (obj, components) =>
        {
            var log = SdkRuntime.Log;
            var internet = new InternetCheckerStatus();
            var sdks = new LocalSdks(options, obj, SdkRuntime.DataPath, internet, SdkRuntime.Random, clock, log);
            var backend = new BackendInitializer(sdks.BackendApp, sdks.BackendAnalytics, log);
            var analytics = new AnalyticsProvider(new AnalyticsSettings(), sdks.Analytics, internet, backend, SdkRuntime.App?.IsDebugBuild ?? false, log);
            // The fan-out hands over what it still holds before the back-end's batches are kept and sent.
            SdkRuntime.Events.Quitting += () =>
            {
                analytics.HandOverPending();
                sdks.BackendAnalytics.FlushBeforeQuit();
            };
            SdkRuntime.Events.Paused += paused =>
            {
                if (!paused)
                {
                    analytics.OnApplicationResumed();
                }
            };
            var remoteConfig = new RemoteConfigProvider(RemoteConfigSettings.CreateDefault(log), sdks.RemoteConfig, analytics, SdkRuntime.Clock, log);
            var ads = new AdsProvider();
            ads.Construct(AdsSettings.CreateDefault(), sdks.Mediation, internet, analytics, remoteConfig, SdkRuntime.Clock, log);
            obj.AddComponent(ads);
            if (previewKeys is not null)
            {
                var preview = new AdPreviewKeys();
                preview.Construct(previewKeys, ads);
                obj.AddComponent(preview);
            }
            built?.Invoke(sdks);
            return components with { BackendInitializer = backend, Analytics = analytics, RemoteConfig = remoteConfig, Ads = ads };
        };
}
