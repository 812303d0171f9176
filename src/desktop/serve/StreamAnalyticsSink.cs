using NATS.Client.Core;
using NATS.Client.JetStream;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// Batches published to the JetStream stream: stored once the stream acknowledged them. While the stream cannot
/// take a batch the answer is "unavailable" (the server's 503); the first such answer after a good one is
/// reported in one line, and the recovery too.
/// </summary>
public sealed class StreamAnalyticsSink : IAnalyticsSink
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromSeconds(5);

    private readonly AnalyticsStream _stream;
    private readonly Action<string> _report;
    private int _down;

    public StreamAnalyticsSink(AnalyticsStream stream, Action<string> report)
    {
        _stream = stream;
        _report = report;
    }

    public string Describe() => "analytics batches: the stream " + AnalyticsStream.Name + " on " + string.Join(",", _stream.Servers.Select(s => s.Authority));

    /// <summary>Tries the stream once at start, so a cluster that is down is said at once.</summary>
    public async Task ProbeAsync()
    {
        using var cancel = new CancellationTokenSource(PublishTimeout);
        try
        {
            await _stream.EnsureAsync(cancel.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (IsStreamFault(e))
        {
            MarkDown(e.Message);
        }
    }

    public async Task<StoreResult> StoreAsync(AnalyticsBatch batch, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(PublishTimeout);
        try
        {
            var result = await _stream.PublishAsync(batch, timeout.Token).ConfigureAwait(false);
            if (result == StoreResult.Unavailable)
            {
                MarkDown("the stream did not acknowledge the batch");
            }
            else if (Interlocked.Exchange(ref _down, 0) == 1)
            {
                _report("serve: the stream " + AnalyticsStream.Name + " takes batches again");
            }

            return result;
        }
        catch (Exception e) when (IsStreamFault(e) && !cancel.IsCancellationRequested)
        {
            MarkDown(e.Message);
            return StoreResult.Unavailable;
        }
    }

    public ValueTask DisposeAsync() => _stream.DisposeAsync();

    private static bool IsStreamFault(Exception e) => e is NatsException or OperationCanceledException or TimeoutException;

    private void MarkDown(string reason)
    {
        if (Interlocked.Exchange(ref _down, 1) == 0)
        {
            _report("serve: the stream " + AnalyticsStream.Name + " cannot take batches (" + reason + "); answering 503 until it is back");
        }
    }
}
