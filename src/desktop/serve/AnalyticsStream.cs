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
            if (!Uri.TryCreate(part, UriKind.Absolute, out var uri) || uri.Scheme != "nats" || string.IsNullOrEmpty(uri.Host) || uri.Port <= 0 || uri.AbsolutePath != "/")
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

    /// <summary>
    /// The batches on the stream from the start (or from <paramref name="since"/>) up to the last one there when
    /// the read began, oldest first, through an ordered consumer that leaves nothing behind on the stream.
    /// </summary>
    public async IAsyncEnumerable<StreamedBatch> ReadAsync(DateTimeOffset? since, [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken cancel)
    {
        var stream = await JetStream.GetStreamAsync(Name, cancellationToken: cancel).ConfigureAwait(false);
        ulong last = stream.Info.State.LastSeq;
        if (stream.Info.State.Messages == 0)
        {
            yield break;
        }

        var from = since is { } at
            ? new NatsJSOrderedConsumerOpts { DeliverPolicy = ConsumerConfigDeliverPolicy.ByStartTime, OptStartTime = at }
            : new NatsJSOrderedConsumerOpts { DeliverPolicy = ConsumerConfigDeliverPolicy.All };
        var consumer = await JetStream.CreateOrderedConsumerAsync(Name, from, cancel).ConfigureAwait(false);
        while (true)
        {
            int fetched = 0;
            await foreach (var message in consumer.FetchNoWaitAsync<byte[]>(new NatsJSFetchOpts { MaxMsgs = 1000 }, cancellationToken: cancel).ConfigureAwait(false))
            {
                fetched++;
                var metadata = message.Metadata!.Value;
                var id = message.Headers?["Nats-Msg-Id"].ToString() ?? string.Empty;
                var sdk = message.Subject.StartsWith(SubjectPrefix, StringComparison.Ordinal) ? message.Subject[SubjectPrefix.Length..] : message.Subject;
                yield return new StreamedBatch(id, sdk, message.Data ?? []);
                if (metadata.Sequence.Stream >= last)
                {
                    yield break;
                }
            }

            if (fetched == 0)
            {
                yield break;
            }
        }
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

/// <summary>A batch as the stream holds it: its id, SDK and JSON lines.</summary>
public sealed record StreamedBatch(string Id, string Sdk, byte[] Lines);
