using System.Text.Json.Nodes;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// Stand-in for the back-end SDK's analytics: every event and user property goes to its log file and, when a
/// back-end is configured, into the held batches of the outbox. The oldest held batch is sent, one at a time so
/// the order holds, with its id; a batch that gets no 200 is sent again, with the same id, after the service
/// layer's growing back-off, and is forgotten only once it got a 200.
/// </summary>
public sealed class LocalBackendAnalytics : IBackendAnalytics
{
    public const string PATH = "analytics";
    public const string BATCH_ID_HEADER = "Batch-Id";
    public const float QUIT_SECONDS = 2f;

    private readonly JsonLinesLog _file;
    private readonly BackendClient? _client;
    private readonly AnalyticsOutbox? _outbox;
    private readonly IWallClock _time;
    private readonly BackoffTimer _backoff = new(2f, 2f, 60f);
    private readonly List<JsonObject> _waiting = [];
    private string? _inFlight;
    private double _now;
    private double _nextTry;
    private bool _failureReported;

    public LocalBackendAnalytics(JsonLinesLog file, BackendClient? client, AnalyticsOutbox? outbox, IWallClock time)
    {
        _file = file;
        _client = client;
        _outbox = client is null ? null : outbox;
        _time = time;
    }

    /// <summary>Events and properties not yet accepted by the back-end.</summary>
    public int Unsent => _waiting.Count + (_outbox?.Batches.Sum(b => b.Events.Count) ?? 0);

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

    /// <summary>
    /// Keeps what is waiting as held batches and sends the oldest, unless one is on its way or the back-off after
    /// a failure has not passed. Called on the main loop with its real time in seconds.
    /// </summary>
    public void Flush(double now)
    {
        _now = now;
        if (_client is null || _outbox is null)
        {
            return;
        }

        _outbox.Add(_waiting);
        _waiting.Clear();
        SendNext();
    }

    /// <summary>At quit: keeps what is waiting and sends the held batches in order for a short while; what is left goes on the next start.</summary>
    public void FlushBeforeQuit()
    {
        if (_client is null || _outbox is null)
        {
            return;
        }

        _outbox.Add(_waiting);
        _waiting.Clear();
        long deadline = Environment.TickCount64 + (long)(QUIT_SECONDS * 1000);
        while (_outbox.Oldest is { } batch && Environment.TickCount64 < deadline)
        {
            if (!_client.PostJsonNow(PATH, batch.Body, TimeSpan.FromMilliseconds(deadline - Environment.TickCount64), Header(batch)))
            {
                return;
            }

            _outbox.Remove(batch.Id);
        }
    }

    private void SendNext()
    {
        if (_inFlight is not null || _now < _nextTry || _outbox!.Oldest is not { } batch)
        {
            return;
        }

        _inFlight = batch.Id;
        _client!.PostJson(PATH, batch.Body, answer => OnBatchAnswered(batch, answer), Header(batch));
    }

    private static KeyValuePair<string, string> Header(HeldBatch batch) => new(BATCH_ID_HEADER, batch.Id);

    private void OnBatchAnswered(HeldBatch batch, BackendAnswer answer)
    {
        _inFlight = null;
        if (answer.Succeeded)
        {
            _outbox!.Remove(batch.Id);
            _failureReported = false;
            _backoff.Reset();
            _nextTry = 0;
            SendNext();
            return;
        }

        _nextTry = _now + _backoff.GetSecondsAndIncrease();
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
