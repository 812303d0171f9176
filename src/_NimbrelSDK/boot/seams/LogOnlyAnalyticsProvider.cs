using System.Globalization;

namespace NimbrelSDK;

/// <summary>Analytics that only write each event to the log, one line per event with its payload.</summary>
public sealed class LogOnlyAnalyticsProvider : IAnalyticsProvider
{
    public void Init()
    {
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object>? payload, bool useInsights)
    {
        var pairs = payload is null ? string.Empty : string.Join(", ", payload.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
        SdkRuntime.Log.Info("Analytics event " + name + " {" + pairs + "}");
    }

    public void SendEvent(string name, string payloadKey, object payloadValue, bool useInsights) =>
        SendEvent(name, new Dictionary<string, object> { [payloadKey] = payloadValue }, useInsights);
}
