namespace NimbrelSDK;

/// <summary>The product-analytics SDK; <see cref="IProductAnalyticsSdk.GetInstance"/> gives its one instance.</summary>
public interface IProductAnalytics
{
    void EnableLogging();

    void Init(string apiKey);

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyDictionary<string, object> properties);
}

public interface IProductAnalyticsSdk
{
    IProductAnalytics GetInstance();
}
