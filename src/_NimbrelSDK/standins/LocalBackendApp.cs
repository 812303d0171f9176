using System.Text.Json;
using System.Text.Json.Nodes;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace NimbrelSDK;

/// <summary>
/// Stand-in for the back-end SDK's start-up and messaging: the dependency check answers on the next frame with
/// the configured status; once started it hands out a registration token and, when a back-end is configured,
/// asks it now and then for push messages sent to it.
/// </summary>
public sealed class LocalBackendApp : IBackendApp
{
    public const string PUSH_PATH = "push";

    private readonly BackendClient? _client;
    private readonly MainThreadQueue _mainThread;
    private readonly DependencyStatus _dependencyStatus;
    private readonly GameLog _log;
    private readonly long _answerLimit;
    private bool _started;
    /// <summary>
    /// True from sending a poll until its answer arrives, which keeps a second poll from asking
    /// with the same id and delivering the same messages twice.
    /// </summary>
    private bool _pollInFlight;
    private long _lastMessageId;

    public LocalBackendApp(BackendClient? client, MainThreadQueue mainThread, GameLog log, DependencyStatus dependencyStatus = DependencyStatus.Available, long? answerLimit = null)
    {
        _log = log;
        _answerLimit = answerLimit ?? ReadLimits.Default.PushBytes;
        _client = client;
        _mainThread = mainThread;
        _dependencyStatus = dependencyStatus;
    }

    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    public void CheckAndFixDependencies(Action<DependencyStatus> onDone) => _mainThread.Post(() => onDone(_dependencyStatus));

    public void CreateDefaultInstance()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        var token = Guid.NewGuid().ToString("N");
        // Subscribers are looked up when the queue runs, so one added just after this call still
        // gets the token; with none by then it is dropped, as it is not stored.
        _mainThread.Post(() => TokenReceived?.Invoke(token));
    }

    /// <summary>Asks the back-end for messages sent since the last one seen. Called on the main loop.</summary>
    public void PollMessages()
    {
        if (!_started || _client is null || _pollInFlight)
        {
            return;
        }

        _pollInFlight = true;
        _client.Get(PUSH_PATH + "?after=" + _lastMessageId, _answerLimit, OnMessages);
    }

    private void OnMessages(BackendAnswer answer)
    {
        _pollInFlight = false;
        if (!answer.Succeeded)
        {
            // Repeats while the back-end stays away are folded by the log's repeat filter.
            _log.Warning("LocalBackendApp: the push poll failed: " + answer.Failure);
            return;
        }

        JsonArray? list;
        try
        {
            list = JsonNode.Parse(answer.Body!) as JsonArray;
        }
        catch (JsonException)
        {
            return;
        }

        foreach (var item in list?.OfType<JsonObject>() ?? [])
        {
            PushMessage message;
            try
            {
                _lastMessageId = Math.Max(_lastMessageId, (long?)item["id"] ?? 0);
                message = ToMessage(item);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                _log.Warning("LocalBackendApp: a push message from the back-end has fields of the wrong type; skipped: " + e.Message);
                continue;
            }

            MessageReceived?.Invoke(message);
        }
    }

    private static PushMessage ToMessage(JsonObject item)
    {
        var title = (string?)item["title"];
        var body = (string?)item["body"];
        var data = new Dictionary<string, string>();
        if (item["data"] is JsonObject map)
        {
            foreach (var (key, value) in map)
            {
                data[key] = value?.ToString() ?? string.Empty;
            }
        }

        // A message with neither title nor body carries only data: its Notification is null and
        // channel_id is not read.
        return new PushMessage
        {
            Notification = title is null && body is null ? null : new PushNotification(title, body, (string?)item["channel_id"]),
            From = (string?)item["from"],
            Link = (string?)item["link"],
            Data = data,
        };
    }
}
