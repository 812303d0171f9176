using System.Text.Json.Nodes;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// Stand-in for the back-end SDK's analytics: every event and user property goes to its log file and, when a
/// back-end is configured, into the next batch sent to it. A batch that does not get through is kept and sent
/// again, ahead of newer events, so nothing is lost or reordered.
/// </summary>
public sealed class LocalBackendAnalytics : IBackendAnalytics
{
    public const string PATH = "analytics";

    private readonly JsonLinesLog _file;
    private readonly BackendClient? _client;
    private readonly IWallClock _time;
    private readonly List<JsonObject> _waiting = [];
    private List<JsonObject>? _inFlight;
    private bool _failureReported;

    public LocalBackendAnalytics(JsonLinesLog file, BackendClient? client, IWallClock time)
    {
        _file = file;
        _client = client;
        _time = time;
    }

    /// <summary>Events and properties not yet accepted by the back-end.</summary>
    public int Unsent => _waiting.Count + (_inFlight?.Count ?? 0);

    public void LogEvent(string name)
    {
        _file.Write(name);
        Queue(Item("event", name, null));
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        _file.Write(name, parameters.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)));
        var map = new JsonObject();
        foreach (var pair in parameters)
        {
            map[pair.Key] = pair.Value;
        }

        Queue(Item("event", name, map));
    }

    public void SetUserProperty(string name, string value)
    {
        _file.Write("user_property", [new KeyValuePair<string, object>(name, value)]);
        var item = Item("user_property", name, null);
        item["value"] = value;
        Queue(item);
    }

    /// <summary>Sends what is waiting as one batch, unless a batch is still on its way. Called on the main loop.</summary>
    public void Flush()
    {
        if (_client is null || _inFlight is not null || _waiting.Count == 0)
        {
            return;
        }

        _inFlight = [.. _waiting];
        _waiting.Clear();
        var batch = new JsonArray([.. _inFlight.Select(i => (JsonNode)i.DeepClone())]);
        _client.PostJson(PATH, batch.ToJsonString(), OnBatchAnswered);
    }

    /// <summary>At quit: sends what is still waiting and waits for the answer a short while.</summary>
    public void FlushBeforeQuit()
    {
        if (_client is null || _waiting.Count == 0)
        {
            return;
        }

        var batch = new JsonArray([.. _waiting.Select(i => (JsonNode)i.DeepClone())]);
        if (_client.PostJsonNow(PATH, batch.ToJsonString(), TimeSpan.FromSeconds(2)))
        {
            _waiting.Clear();
        }
    }

    private void OnBatchAnswered(BackendAnswer answer)
    {
        var sent = _inFlight!;
        _inFlight = null;
        if (answer.Succeeded)
        {
            _failureReported = false;
            return;
        }

        _waiting.InsertRange(0, sent);
        if (!_failureReported)
        {
            _failureReported = true;
            _client!.ReportFailure("sending analytics", answer);
        }
    }

    private void Queue(JsonObject item)
    {
        if (_client is not null)
        {
            _waiting.Add(item);
        }
    }

    private JsonObject Item(string kind, string name, JsonObject? parameters)
    {
        var item = new JsonObject
        {
            ["time"] = _time.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["kind"] = kind,
            ["name"] = name,
        };
        if (parameters is not null)
        {
            item["parameters"] = parameters;
        }

        return item;
    }
}
