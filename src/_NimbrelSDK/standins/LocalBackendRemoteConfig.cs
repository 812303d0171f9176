/*
 * Fetches key-value settings and serves them as text in two stages. Fetch obtains a JSON document
 * from the back-end client or, when there is none, from the local file, and both routes end in
 * Complete, which parses it, records the outcome and then calls the caller's callback. Parsed
 * values are only held until Activate copies them to the set that GetValue reads, so a caller
 * fetches, waits for the callback, checks LastFetchStatus and then activates.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace NimbrelSDK;

/// <summary>
/// Stand-in for the back-end SDK's remote configuration: fetches the values from the configured back-end, or,
/// without one, reads the optional file "RemoteConfig.json" of the data folder; with neither the fetch fails.
/// A document that is not a JSON object fails the fetch; a key whose value is not text, number or true/false is
/// left out. Each problem is logged naming its source.
/// </summary>
public sealed class LocalBackendRemoteConfig : IBackendRemoteConfig
{
    public const string PATH = "remote-config";
    public const string FILE_NAME = "RemoteConfig.json";

    private readonly BackendClient? _client;
    private readonly string _filePath;
    private readonly IInternetStatus _internet;
    private readonly MainThreadQueue _mainThread;
    private readonly GameLog _log;
    private readonly long _limit;
    /// <summary>
    /// Holds the last successful fetch; a failed one leaves it as it was, so activating after a
    /// failure applies the earlier values again.
    /// </summary>
    private Dictionary<string, string> _fetched = [];
    private Dictionary<string, string> _active = [];

    public LocalBackendRemoteConfig(BackendClient? client, string dataPath, IInternetStatus internet, MainThreadQueue mainThread, GameLog log, long? limit = null)
    {
        _limit = limit ?? ReadLimits.Default.RemoteConfigBytes;
        _client = client;
        _filePath = Path.Combine(dataPath, FILE_NAME);
        _internet = internet;
        _mainThread = mainThread;
        _log = log;
    }

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    /// <summary>
    /// Has meaning only while LastFetchStatus is Failure: a later success does not reset it.
    /// </summary>
    public FetchFailureReason LastFetchFailureReason { get; private set; } = FetchFailureReason.Error;

    public void Fetch(TimeSpan cacheExpiration, Action onComplete)
    {
        LastFetchStatus = LastFetchStatus.Pending;
        if (_client is not null)
        {
            if (!_internet.InternetAvailable)
            {
                // Posted rather than called directly, so the callback runs when the queue is next
                // run and not inside Fetch.
                _mainThread.Post(() => Complete(null, "no connection", onComplete));
                return;
            }

            _client.Get(PATH, _limit, answer => Complete(answer.Body, answer.Failure, onComplete, new Uri(_client.BaseAddress, PATH).ToString()));
            return;
        }

        string? text = null;
        // Assumes the missing-file failure up front; only a completed read clears it, so Complete
        // gets either a text or a reason.
        string? failure = "no back-end is configured and there is no " + _filePath;
        if (FileKinds.Of(_filePath) != FileKind.Missing)
        {
            try
            {
                text = BoundedRead.Text(_filePath, _limit);
                failure = null;
            }
            catch (IOException e)
            {
                failure = e.Message;
            }
        }

        _mainThread.Post(() => Complete(text, failure, onComplete, _filePath));
    }

    public void Activate() => _active = new Dictionary<string, string>(_fetched);

    /// <summary>
    /// An unknown key and a key stored with empty text give the same answer.
    /// </summary>
    public string GetValue(string key) => _active.TryGetValue(key, out var value) ? value : string.Empty;

    /// <summary>
    /// A null failure promises a non-null body. The callback comes last, on success and failure
    /// alike, so it can read the final status.
    /// </summary>
    private void Complete(string? body, string? failure, Action onComplete, string source = "back-end")
    {
        if (failure is not null)
        {
            Fail(FetchFailureReason.Error, "remote configuration from " + source + " unavailable: " + failure);
        }
        else if (Parse(body!, source) is { } values)
        {
            // Replaces the whole set, so a key missing from the new document is gone after the
            // next Activate.
            _fetched = values;
            LastFetchStatus = LastFetchStatus.Success;
        }
        else
        {
            Fail(FetchFailureReason.Invalid, "remote configuration from " + source + " is not a JSON object");
        }

        onComplete();
    }

    private void Fail(FetchFailureReason reason, string message)
    {
        _log.Warning("LocalBackendRemoteConfig: " + message);
        LastFetchStatus = LastFetchStatus.Failure;
        LastFetchFailureReason = reason;
    }

    /// <summary>
    /// Null means the document as a whole is unusable: malformed text, "[]" or "null". An empty
    /// object "{}" gives an empty dictionary, which counts as a success.
    /// </summary>
    private Dictionary<string, string>? Parse(string body, string source)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(body);
        }
        catch (JsonException)
        {
            return null;
        }

        if (root is not JsonObject map)
        {
            return null;
        }

        var values = new Dictionary<string, string>();
        foreach (var (key, node) in map)
        {
            if (TextOf(node) is { } text)
            {
                values[key] = text;
            }
            else
            {
                _log.Warning("LocalBackendRemoteConfig: key \"" + key + "\" from " + source + " is not a text, number or true/false; left out");
            }
        }

        return values;
    }

    /// <summary>
    /// A JSON null arrives as a null node and is refused like an object or array. Numbers pass
    /// through double, so 5.0 becomes "5".
    /// </summary>
    private static string? TextOf(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return null;
        }

        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number => value.GetValue<double>().ToString(CultureInfo.CurrentCulture),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => null,
        };
    }
}
