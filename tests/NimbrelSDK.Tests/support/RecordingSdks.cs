/*
 * Stands in for the analytics services with one object that writes every recorded call to a single
 * list, so the order across services is kept. Sdks passes the same instance for all four roles,
 * and both GetInstance methods return it again, so calls made through any of them end up in Seen.
 * Tests read the list whole or per sink through Of.
 */
using NimbrelSDK;

namespace NimbrelSDK.Tests.Support;

/// <summary>Every outside analytics service at once, recording what reached which as "sink:name k=v ...".</summary>
public sealed class RecordingSdks : IBackendAnalytics, IPlatformAnalytics, IProductAnalyticsSdk, IProductAnalytics, IAttributionSdk, IAttribution
{
    public List<string> Seen { get; } = [];

    public AnalyticsSdks Sdks => new(this, this, this, this);

    /// <summary>
    /// Of("backend") turns "backend:start k=1" into "start k=1"; matching the colon too keeps out
    /// sinks whose names merely begin alike.
    /// </summary>
    public List<string> Of(string sink) => [.. Seen.Where(s => s.StartsWith(sink + ":", StringComparison.Ordinal)).Select(s => s[(sink.Length + 1)..])];

    public void LogEvent(string name) => Seen.Add("backend:" + name);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        Seen.Add("backend:" + name + string.Concat(parameters.Select(p => " " + p.Key + "=" + p.Value)));

    public void SetUserProperty(string name, string value) => Seen.Add("property:" + name + "=" + value);

    public void CustomEvent(string name) => Seen.Add("platform:" + name);

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> payload) =>
        Seen.Add("platform:" + name + string.Concat(payload.Select(p => " " + p.Key + "=" + AnalyticsProvider.ToText(p.Value))));

    public IProductAnalytics GetInstance() => this;

    public void EnableLogging()
    {
    }

    public void Init(string apiKey) => Seen.Add("product:init");

    /// <summary>
    /// Explicit because the back-end interface has the same signature: the static type of the
    /// caller's reference decides between "product:" and "backend:".
    /// </summary>
    void IProductAnalytics.LogEvent(string name) => Seen.Add("product:" + name);

    void IProductAnalytics.LogEvent(string name, IReadOnlyDictionary<string, object> properties) =>
        Seen.Add("product:" + name + string.Concat(properties.Select(p => " " + p.Key + "=" + AnalyticsProvider.ToText(p.Value))));

    public IAttribution GetInstance(string apiKey) => this;

    public void Connect() => Seen.Add("attribution:connect");

    public void SendEvent(string name) => Seen.Add("attribution:" + name);
}
