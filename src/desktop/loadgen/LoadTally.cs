/*
 * Gathers the counters and latencies that all simulated players share while the command's thread
 * reads them for its progress lines. Each counter is atomic by itself, but several read in a row
 * are no snapshot: a batch may be accepted between two reads.
 */
namespace Nimbrel.Desktop.Loadgen;

/// <summary>What the simulated players' sends came to, counted from many threads.</summary>
public sealed class LoadTally
{
    private long _sent;
    private long _accepted;
    private long _retried;
    private long _refused;

    public long Sent => Interlocked.Read(ref _sent);

    public long Accepted => Interlocked.Read(ref _accepted);

    public long Retried => Interlocked.Read(ref _retried);

    public long Refused => Interlocked.Read(ref _refused);

    public Latencies Latencies { get; } = new();

    public void CountSent() => Interlocked.Increment(ref _sent);

    public void CountAccepted() => Interlocked.Increment(ref _accepted);

    public void CountRetried() => Interlocked.Increment(ref _retried);

    public void CountRefused() => Interlocked.Increment(ref _refused);
}
