namespace NimbrelSDK;

/// <summary>
/// The service components the boot starts, handed to <see cref="ServiceProvider.Construct"/>. Each later service
/// has a stand-in that completes at once, so the boot runs end to end whichever services are present.
/// </summary>
public sealed record ServiceComponents
{
    public required Preloader? Preloader { get; init; }

    public required InternetChecker InternetChecker { get; init; }

    public required DateTimeModule DateTimeModule { get; init; }

    public IBackendInitializer BackendInitializer { get; init; } = new ImmediateBackendInitializer();

    public IAnalyticsProvider Analytics { get; init; } = new LogOnlyAnalyticsProvider();

    public IRemoteConfigProvider RemoteConfig { get; init; } = new AuthoredRemoteConfigProvider();

    public IGameServicesProvider GameServices { get; init; } = new InactiveGameServices();

    public IAdsProvider Ads { get; init; } = new NoAdsProvider();
}
