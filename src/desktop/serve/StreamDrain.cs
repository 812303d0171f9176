/*
 * Runs one background loop, started by the constructor, that sets up the stream and its consumer
 * and then copies messages one at a time. The writer's answer for each batch decides what the
 * stream is told: done, or deliver again later. A fault of the stream leaves the inner
 * enumeration, and the outer loop sets everything up afresh after a pause. Disposal ends the loop
 * through the shared cancellation source.
 */
using NATS.Client.JetStream;
using NATS.Client.JetStream.Models;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// Copies the stream into the JSON-lines file through the durable consumer "file-copy": each message is written
/// by the file's writer (which drops a batch id it holds already, so a redelivery is stored once) and only then
/// acknowledged. A stream that is away is waited for, and the copy goes on where the consumer stood.
/// </summary>
public sealed class StreamDrain : IAsyncDisposable
{
    public const string ConsumerName = "file-copy";

    private readonly AnalyticsStream _stream;
    private readonly BatchFileWriter _writer;
    private readonly Action<string> _report;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private long _copied;

    public StreamDrain(AnalyticsStream stream, BatchFileWriter writer, Action<string> report)
    {
        _stream = stream;
        _writer = writer;
        _report = report;
        // Started last, because the loop may use the fields above at once.
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Messages written to the file (a redelivered one is counted once more only if it was new).</summary>
    public long Copied => Interlocked.Read(ref _copied);

    public string Describe() => "stream copy: " + _writer.Path + " (consumer " + ConsumerName + ")";

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        // The loop may be in the middle of a copy, so it must end before the writer and the stream
        // it uses are disposed.
        await _loop.ConfigureAwait(false);
        await _writer.DisposeAsync().ConfigureAwait(false);
        await _stream.DisposeAsync().ConfigureAwait(false);
        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        // Keeps an outage to one line: retries come about every second, and only a successful
        // consumer set-up clears the flag.
        bool reported = false;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await _stream.EnsureAsync(_stop.Token).ConfigureAwait(false);
                var consumer = await _stream.JetStream.CreateOrUpdateConsumerAsync(AnalyticsStream.Name, new ConsumerConfig(ConsumerName)
                {
                    AckPolicy = ConsumerConfigAckPolicy.Explicit,
                    DeliverPolicy = ConsumerConfigDeliverPolicy.All,
                    AckWait = TimeSpan.FromSeconds(30),
                }, _stop.Token).ConfigureAwait(false);
                reported = false;
                await foreach (var message in consumer.ConsumeAsync<byte[]>(cancellationToken: _stop.Token).ConfigureAwait(false))
                {
                    await CopyAsync(message).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is NATS.Client.Core.NatsException or OperationCanceledException or TimeoutException)
            {
                if (!reported)
                {
                    reported = true;
                    _report("serve: the stream copy waits for the stream (" + e.Message + ")");
                }

                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(1), _stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    private async Task CopyAsync(INatsJSMsg<byte[]> message)
    {
        var id = message.Headers?["Nats-Msg-Id"].ToString();
        if (string.IsNullOrEmpty(id) || message.Data is null)
        {
            // Without an id or data no batch can be built, and a redelivery would bring the same
            // message, so it is ended for good.
            await message.AckTerminateAsync(cancellationToken: _stop.Token).ConfigureAwait(false);
            return;
        }

        var sdk = message.Subject.StartsWith(AnalyticsStream.SubjectPrefix, StringComparison.Ordinal) ? message.Subject[AnalyticsStream.SubjectPrefix.Length..] : message.Subject;
        var lines = message.Data;
        // Counts line feeds: two lines, each ended by one, give 2.
        int count = lines.Count(b => b == (byte)'\n');
        var result = await _writer.StoreAsync(new AnalyticsBatch(id, sdk, count, lines), _stop.Token).ConfigureAwait(false);
        if (result == StoreResult.Unavailable)
        {
            // Asks for the message again after one second instead of leaving it to the 30-second
            // acknowledgement wait.
            await message.NakAsync(delay: TimeSpan.FromSeconds(1), cancellationToken: _stop.Token).ConfigureAwait(false);
            return;
        }

        if (result == StoreResult.Stored)
        {
            Interlocked.Increment(ref _copied);
        }

        // Duplicates get here too, uncounted. A stop between the write and this call brings the
        // message back, and the writer drops it while it still remembers the id.
        await message.AckAsync(cancellationToken: _stop.Token).ConfigureAwait(false);
    }
}
