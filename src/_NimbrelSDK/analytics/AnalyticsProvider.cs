/*
 * Routes each event through up to two waiting lines. SendEvent holds it in the common queue while
 * offline; online, SendEventInternal gives it to the platform at once and to the back-end, or to
 * the back-end queue until that is ready. Init subscribes to the connection and back-end events
 * that drain these queues, and the first connection also creates the attribution and
 * product-analytics instances. HandOverPending empties both queues at quit, whatever the
 * connection or back-end state.
 */
using System.Globalization;
using System.Text;
using Nimbrel.Platform.Log;

namespace NimbrelSDK;

/// <summary>
/// The one door for analytics events: each goes to the back-end SDK, the platform's analytics and, when asked,
/// product analytics. Events raised offline, or before the back-end is ready, wait in memory and go out in the
/// order they were raised once the connection or the back-end is there; at quit, what still waits is handed to
/// the SDKs, which keep it (the analytics files, the back-end's held batches), so an offline session is not lost.
/// </summary>
public sealed class AnalyticsProvider : IAnalyticsProvider
{
    private readonly AnalyticsSettings _settings;
    private readonly IInternetStatus _internet;
    private readonly IBackendInitializer _backendInitializer;
    private readonly IBackendAnalytics _backend;
    private readonly IPlatformAnalytics _platform;
    private readonly IProductAnalyticsSdk _insightsSdk;
    private readonly IAttributionSdk _attributionSdk;
    private readonly bool _isDebugBuild;
    private readonly GameLog _log;
    /// <summary>
    /// Events raised offline, which no SDK has received yet.
    /// </summary>
    private readonly Queue<PendingEventData> _commonPendingEvents = new();
    /// <summary>
    /// Events the back-end still lacks. Those queued by SendEventInternal also go to the platform
    /// in the same call, so draining this queue must reach the back-end alone or they would be
    /// counted twice.
    /// </summary>
    private readonly Queue<PendingEventData> _backendPendingEvents = new();
    /// <summary>
    /// Reused for each one-pair event, so its content holds just until the next such call. Like the
    /// string builder below, it relies on calls not overlapping across threads.
    /// </summary>
    private readonly Dictionary<string, object> _payloadDictionary = new(2);
    private readonly StringBuilder _stringBuilder = new(100);
    private IAttribution? _attribution;
    private IProductAnalytics? _insights;

    public AnalyticsProvider(AnalyticsSettings settings, AnalyticsSdks sdks, IInternetStatus internet, IBackendInitializer backendInitializer, bool isDebugBuild, GameLog log)
    {
        _settings = settings;
        _internet = internet;
        _backendInitializer = backendInitializer;
        _backend = sdks.Backend;
        _platform = sdks.Platform;
        _insightsSdk = sdks.Insights;
        _attributionSdk = sdks.Attribution;
        _isDebugBuild = isDebugBuild;
        _log = log;
    }

    public void Init()
    {
        // Called by hand for the starting state, since the event reports later changes; when
        // already online, this activates the SDKs and sends what was held before Init.
        OnInternetAvailabilityChanged(_internet.InternetAvailable);
        _internet.InternetAvailabilityChanged += OnInternetAvailabilityChanged;
        _backendInitializer.BackendInitializationFinished += OnBackendInitializationFinished;
    }

    /// <summary>Called when the application comes back from a pause.</summary>
    public void OnApplicationResumed() => ActivateAttribution();

    /// <summary>
    /// Wraps the pair in the shared map and passes it to the other overload. An empty key or a null
    /// value sends the event without a payload, so the value is not reported as empty.
    /// </summary>
    public void SendEvent(string name, string? payloadKey, object? payloadValue, bool useInsights)
    {
        name = RemoveSpaces(name);
        if (!string.IsNullOrEmpty(payloadKey) && payloadValue is not null)
        {
            _payloadDictionary.Clear();
            _payloadDictionary[payloadKey] = payloadValue;
            SendEvent(name, _payloadDictionary, useInsights);
        }
        else
        {
            SendEvent(name, null, useInsights);
        }
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object>? payload, bool useInsights)
    {
        // Logged when raised, before the connection check, so a held event appears in the log
        // once, at its real moment, and not again when it is sent.
        if (_isDebugBuild)
        {
            LogEvent(name, payload);
        }

        if (_internet.InternetAvailable)
        {
            SendEventInternal(name, payload, useInsights);
        }
        else
        {
            _commonPendingEvents.Enqueue(new PendingEventData(name, payload));
        }
    }

    /// <summary>At quit: the events still held back go to the SDKs in the order they were raised.</summary>
    public void HandOverPending()
    {
        while (_commonPendingEvents.TryDequeue(out var pending))
        {
            // Appending keeps the order, because events in the back-end queue are older than those
            // still held offline: with A there and B and C here, the back-end receives A, B, C.
            _backendPendingEvents.Enqueue(pending);
            if (pending.Payload is null)
            {
                _platform.CustomEvent(pending.Name);
            }
            else
            {
                _platform.CustomEvent(pending.Name, pending.Payload);
            }
        }

        SendPendingBackendEvents();
    }

    /// <summary>
    /// Has no queue behind it: until the attribution instance exists, the event is dropped.
    /// </summary>
    public void SendEventToAttribution(string eventName) => _attribution?.SendEvent(eventName);

    /// <summary>The text a value reaches the back-end as: numbers in the current number format, "True" / "False".</summary>
    public static string ToText(object value) => Convert.ToString(value, CultureInfo.CurrentCulture) ?? string.Empty;

    private void OnInternetAvailabilityChanged(bool available)
    {
        if (!available)
        {
            return;
        }

        ActivateAttribution();
        ActivateInsights();
        SendPendingCommonEvents();
        // Also serves a back-end that became ready before Init subscribed to its finish event,
        // which would otherwise go unheard.
        if (_backendInitializer.BackendIsReady)
        {
            SendPendingBackendEvents();
        }
    }

    private void OnBackendInitializationFinished(bool success)
    {
        // After a failure the events stay queued, for a later connection change that finds the
        // back-end ready or for the hand-over at quit.
        if (success)
        {
            SendPendingBackendEvents();
        }
    }

    private void ActivateAttribution()
    {
        // Reached on every resume and every return of the network; the null check keeps it to one
        // instance and one Connect, and an offline attempt leaves the field null for the next try.
        if (_attribution is null && _internet.InternetAvailable)
        {
            _attribution = _attributionSdk.GetInstance(_settings.AttributionApiKey);
            _attribution.Connect();
        }
    }

    private void ActivateInsights()
    {
        // Created once, on the first connection. Until then SendEventInternal skips product
        // analytics even when asked for it.
        if (_insights is null && _internet.InternetAvailable)
        {
            _insights = _insightsSdk.GetInstance();
            _insights.EnableLogging();
            _insights.Init(_settings.InsightsApiKey);
        }
    }

    private void SendEventInternal(string name, IReadOnlyDictionary<string, object>? payload, bool useInsights)
    {
        // Covers names that came through the dictionary overload, which are not stripped earlier:
        // "Level Start" becomes "LevelStart". Repeating it on a stripped name changes nothing.
        name = RemoveSpaces(name);
        if (_backendInitializer.BackendIsReady)
        {
            SendEventToBackend(name, payload);
        }
        else
        {
            _backendPendingEvents.Enqueue(new PendingEventData(name, payload));
        }

        if (payload is null)
        {
            _platform.CustomEvent(name);
        }
        else
        {
            _platform.CustomEvent(name, payload);
        }

        if (useInsights && _insights is not null)
        {
            if (payload is null)
            {
                _insights.LogEvent(name);
            }
            else
            {
                _insights.LogEvent(name, payload);
            }
        }
    }

    private void SendEventToBackend(string name, IReadOnlyDictionary<string, object>? payload)
    {
        if (payload is null)
        {
            _backend.LogEvent(name);
            return;
        }

        var parameters = new List<KeyValuePair<string, string>>(payload.Count);
        foreach (var pair in payload)
        {
            // The back-end takes text pairs, so each value is flattened here, while the platform
            // gets the original objects. With a decimal-comma culture, 1.5 arrives as "1,5".
            parameters.Add(new KeyValuePair<string, string>(pair.Key, ToText(pair.Value)));
        }

        _backend.LogEvent(name, parameters);
    }

    private void SendPendingCommonEvents()
    {
        while (_commonPendingEvents.TryDequeue(out var pending))
        {
            // A held event carries no product-analytics flag, so it goes to the platform and the
            // back-end, or into the back-end queue if that is not ready.
            SendEventInternal(pending.Name, pending.Payload, false);
        }
    }

    private void SendPendingBackendEvents()
    {
        // Each event leaves the queue before it is sent, so a later drain does not send it again.
        while (_backendPendingEvents.TryDequeue(out var pending))
        {
            SendEventToBackend(pending.Name, pending.Payload);
        }
    }

    private void LogEvent(string name, IReadOnlyDictionary<string, object>? payload)
    {
        _stringBuilder.Clear();
        _stringBuilder.Append("AnalyticsProvider: SendEvent \"").Append(name).Append('"');
        if (payload is not null)
        {
            foreach (var pair in payload)
            {
                // Puts each pair on its own line, such as [placement : shop], with the same text
                // the back-end would get.
                _stringBuilder.Append('\n').Append('[').Append(pair.Key).Append(" : ").Append(ToText(pair.Value)).Append(']');
            }
        }

        _log.Info(_stringBuilder.ToString());
    }

    private static string RemoveSpaces(string name) => name.Replace(" ", string.Empty, StringComparison.Ordinal);

    /// <summary>A held-back event; the payload is copied because the one-pair form reuses its map.</summary>
    public readonly record struct PendingEventData
    {
        public PendingEventData(string name, IReadOnlyDictionary<string, object>? payload)
        {
            Name = name;
            // The copy is shallow: the map is separate, but a mutable value object inside it is
            // still shared with the caller until the event is sent.
            Payload = payload is null ? null : new Dictionary<string, object>(payload);
        }

        public string Name { get; }

        public IReadOnlyDictionary<string, object>? Payload { get; }
    }
}
