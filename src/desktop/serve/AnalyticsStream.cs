using NATS.Client.Core;
using NATS.Client.JetStream;
using NATS.Client.JetStream.Models;
using NATS.Net;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// The JetStream stream "analytics" on a NATS cluster: one message per batch on the subject "analytics.SDK",
/// the batch id as its message id, so the stream's duplicate window drops a resent batch. The connection keeps
/// trying to reach a server in the background, so a cluster that is down at start is used once it is up.
/// </summary>
public sealed class AnalyticsStream : IAsyncDisposable
{
    public const string Name = "analytics";
    public const string SubjectPrefix = "analytics.";
    public static readonly TimeSpan DuplicateWindow = TimeSpan.FromMinutes(2);

    private readonly NatsConnection _connection;
    private readonly int _replicas;
    private readonly SemaphoreSlim _ensure = new(1, 1);
    private volatile bool _ready;

    public AnalyticsStream(IReadOnlyList<Uri> servers, int replicas, string clientName)
    {
        Servers = servers;
        _replicas = replicas;
        _connection = new NatsConnection(NatsOpts.Default with
        {
            Url = string.Join(",", servers.Select(s => s.AbsoluteUri.TrimEnd('/'))),
            Name = clientName,
            RetryOnInitialConnect = true,
            MaxReconnectRetry = -1,
            ReconnectWaitMin = TimeSpan.FromMilliseconds(100),
            ReconnectWaitMax = TimeSpan.FromSeconds(2),
            ConnectTimeout = TimeSpan.FromSeconds(2),
            RequestTimeout = TimeSpan.FromSeconds(5),
        });
        JetStream = _connection.CreateJetStreamContext();
    }

    public IReadOnlyList<Uri> Servers { get; }

    public INatsJSContext JetStream { get; }

    /// <summary>Parses "nats://HOST:PORT[,nats://HOST:PORT...]"; null with the reason when it is not that.</summary>
    public static IReadOnlyList<Uri>? ParseServers(string text, out string? problem)
    {
        var servers = new List<Uri>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!Uri.TryCreate(part, UriKind.Absolute, out var uri) || uri.Scheme != "nats" || string.IsNullOrEmpty(uri.Host) || uri.IsDefaultPort && !part.Contains(':', StringComparison.Ordinal) || uri.AbsolutePath != "/")
            {
                problem = "'" + part + "' is not a nats://HOST:PORT address";
                return null;
            }

            servers.Add(uri);
        }

        problem = null;
        return servers;
    }

    /// <summary>Makes the stream exist with its subjects and replicas (once per process while it answers).</summary>
    public async Task EnsureAsync(CancellationToken cancel)
    {
        if (_ready)
        {
            return;
        }

        await _ensure.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (!_ready)
            {
                await JetStream.CreateOrUpdateStreamAsync(Config(), cancel).ConfigureAwait(false);
                _ready = true;
            }
        }
        finally
        {
            _ensure.Release();
        }
    }

    public async Task<StoreResult> PublishAsync(AnalyticsBatch batch, CancellationToken cancel)
    {
        await EnsureAsync(cancel).ConfigureAwait(false);
        var ack = await JetStream.PublishAsync(SubjectPrefix + batch.Sdk, batch.Lines, opts: new NatsJSPubOpts { MsgId = batch.Id, RetryAttempts = 1 }, cancellationToken: cancel).ConfigureAwait(false);
        if (ack.Duplicate)
        {
            return StoreResult.Duplicate;
        }

        return ack.Error is null && ack.Stream == Name ? StoreResult.Stored : StoreResult.Unavailable;
    }

    public async ValueTask DisposeAsync()
    {
        await _connection.DisposeAsync().ConfigureAwait(false);
        _ensure.Dispose();
    }

    private StreamConfig Config() => new(Name, [SubjectPrefix + ">"])
    {
        NumReplicas = _replicas,
        DuplicateWindow = DuplicateWindow,
        Storage = StreamConfigStorage.File,
    };
}
