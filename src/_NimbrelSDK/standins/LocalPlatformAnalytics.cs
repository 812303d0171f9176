namespace NimbrelSDK;

/// <summary>Stand-in for the platform's analytics service: custom events into its log file.</summary>
public sealed class LocalPlatformAnalytics : IPlatformAnalytics
{
    private readonly JsonLinesLog _file;

    public LocalPlatformAnalytics(JsonLinesLog file) => _file = file;

    public void CustomEvent(string name) => _file.Write(name);

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> payload) => _file.Write(name, payload);
}
