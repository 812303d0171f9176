namespace NimbrelSDK;

/// <summary>The platform's own analytics service: custom events.</summary>
public interface IPlatformAnalytics
{
    void CustomEvent(string name);

    void CustomEvent(string name, IReadOnlyDictionary<string, object> payload);
}
