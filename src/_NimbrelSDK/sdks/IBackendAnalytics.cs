namespace NimbrelSDK;

/// <summary>The back-end SDK's analytics: events with text parameters and user properties.</summary>
public interface IBackendAnalytics
{
    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);

    void SetUserProperty(string name, string value);
}
