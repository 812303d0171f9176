namespace NimbrelSDK;

/// <summary>The outside analytics services the fan-out hands events to.</summary>
public sealed record AnalyticsSdks(IBackendAnalytics Backend, IPlatformAnalytics Platform, IProductAnalyticsSdk Insights, IAttributionSdk Attribution);
