namespace NimbrelSDK;

/// <summary>The analytics fan-out as the service layer sends to it; events sent before any back-end is ready are queued.</summary>
public interface IAnalyticsProvider
{
    void Init();

    void SendEvent(string name, IReadOnlyDictionary<string, object>? payload, bool useInsights);

    void SendEvent(string name, string payloadKey, object payloadValue, bool useInsights);
}
