namespace NimbrelSDK;

/// <summary>The API keys of the attribution and product-analytics SDKs (authored values).</summary>
public sealed class AnalyticsSettings
{
    public string _attributionApiKey = string.Empty;
    public string _insightsApiKey = string.Empty;

    public string AttributionApiKey => _attributionApiKey;

    public string InsightsApiKey => _insightsApiKey;
}
