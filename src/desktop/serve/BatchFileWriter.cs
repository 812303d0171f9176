using System.Text;
using System.Threading.Channels;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// The one owner of the JSON-lines file: batches come in on a channel and are appended in order by one loop,
/// which hands each group it took to the system before answering it (a batch is stored once it is in the file)
/// and syncs the file to the disk on a short interval and at the end. A batch whose id is among the recent ids
/// (read back from the file's end at start) is answered as a duplicate and not written again.
/// </summary>
public sealed class BatchFileWriter : IAsyncDisposable
{
    private const int GroupSize = 4096;
    private const long SyncIntervalMs = 200;
    private const int TailBytes = 16 * 1024 * 1024;
    private static readonly byte[] IdPrefix = Encoding.UTF8.GetBytes("{\"batch\":\"");

    private readonly Channel<Pending> _queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(65536) { SingleReader = true });
    private readonly RecentIds _recent;
    private readonly FileStream _file;
    private readonly Action<string> _report;
    private readonly Task _loop;
    private bool _failureReported;

    public BatchFileWriter(string path, int recentIds, Action<string> report)
    {
        Path = System.IO.Path.GetFullPath(path);
        _report = report;
        _recent = new RecentIds(recentIds);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _file = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        ReadRecentIds();
        _file.Seek(0, SeekOrigin.End);
        _loop = Task.Run(RunAsync);
    }

    public string Path { get; }

    public async Task<StoreResult> StoreAsync(AnalyticsBatch batch, CancellationToken cancel)
    {
        var pending = new Pending(batch, new TaskCompletionSource<StoreResult>(TaskCreationOptions.RunContinuationsAsynchronously));
        try
        {
            await _queue.Writer.WriteAsync(pending, cancel).ConfigureAwait(false);
        }
        catch (ChannelClosedException)
        {
            return StoreResult.Unavailable;
        }

        return await pending.Done.Task.ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
        await _file.DisposeAsync().ConfigureAwait(false);
    }

    private async Task RunAsync()
    {
        var group = new List<Pending>(GroupSize);
        var results = new List<StoreResult>(GroupSize);
        long lastSync = Environment.TickCount64;
        bool unsynced = false;
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            results.Clear();
            while (group.Count < GroupSize && _queue.Reader.TryRead(out var pending))
            {
                group.Add(pending);
            }

            var written = new HashSet<string>(StringComparer.Ordinal);
            try
            {
                foreach (var pending in group)
                {
                    bool duplicate = _recent.Contains(pending.Batch.Id) || !written.Add(pending.Batch.Id);
                    results.Add(duplicate ? StoreResult.Duplicate : StoreResult.Stored);
                    if (!duplicate)
                    {
                        _file.Write(pending.Batch.Lines.Span);
                    }
                }

                _file.Flush(flushToDisk: false);
                unsynced = true;
                if (Environment.TickCount64 - lastSync >= SyncIntervalMs)
                {
                    _file.Flush(flushToDisk: true);
                    lastSync = Environment.TickCount64;
                    unsynced = false;
                }

                foreach (var id in written)
                {
                    _recent.Add(id);
                }
            }
            catch (IOException e)
            {
                Report(e);
                results.Clear();
                results.AddRange(group.Select(_ => StoreResult.Unavailable));
            }

            for (int i = 0; i < group.Count; i++)
            {
                group[i].Done.TrySetResult(results[i]);
            }
        }

        if (unsynced)
        {
            try
            {
                _file.Flush(flushToDisk: true);
            }
            catch (IOException e)
            {
                Report(e);
            }
        }
    }

    private void Report(IOException e)
    {
        if (!_failureReported)
        {
            _failureReported = true;
            _report("serve: cannot write the analytics file " + Path + ": " + e.Message);
        }
    }

    // The ids of the batches at the file's end, so a batch resent across a restart is still dropped; and a line
    // cut off by a crash is ended, so the next batch starts on a line of its own.
    private void ReadRecentIds()
    {
        long length = _file.Length;
        if (length == 0)
        {
            return;
        }

        long start = Math.Max(0, length - TailBytes);
        _file.Seek(start, SeekOrigin.Begin);
        var tail = new byte[length - start];
        _file.ReadExactly(tail);
        var lines = tail.AsSpan();
        if (start > 0)
        {
            int first = lines.IndexOf((byte)'\n');
            lines = first < 0 ? [] : lines[(first + 1)..];
        }

        string? last = null;
        foreach (var range in lines.Split((byte)'\n'))
        {
            var line = lines[range];
            if (!line.StartsWith(IdPrefix))
            {
                continue;
            }

            var rest = line[IdPrefix.Length..];
            int end = rest.IndexOf((byte)'"');
            if (end > 0 && Encoding.UTF8.GetString(rest[..end]) is var id && id != last)
            {
                _recent.Add(id);
                last = id;
            }
        }

        if (tail[^1] != (byte)'\n')
        {
            _file.Seek(0, SeekOrigin.End);
            _file.WriteByte((byte)'\n');
        }
    }

    private readonly record struct Pending(AnalyticsBatch Batch, TaskCompletionSource<StoreResult> Done);
}
