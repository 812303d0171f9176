using System.Text;
using System.Threading.Channels;
using Microsoft.Win32.SafeHandles;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// The one owner of the JSON-lines file: batches come in on a channel and are appended in order by one loop,
/// each group it takes in one write to the system before the group is answered (a batch is stored once it is in
/// the file, so a killed server loses nothing it acknowledged); the file is synced to the disk on a short
/// interval beside the loop, and at the end. A batch whose id is among the recent ids (read back from the file's
/// end at start) is answered as a duplicate and not written again.
/// </summary>
public sealed class BatchFileWriter : IAsyncDisposable
{
    private const int GroupSize = 4096;
    private const int TailBytes = 16 * 1024 * 1024;
    private static readonly TimeSpan SyncInterval = TimeSpan.FromMilliseconds(200);
    private static readonly byte[] IdPrefix = Encoding.UTF8.GetBytes("{\"batch\":\"");

    private readonly Channel<Pending> _queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(65536) { SingleReader = true });
    private readonly RecentIds _recent;
    private readonly SafeFileHandle _file;
    private readonly Action<string> _report;
    private readonly CancellationTokenSource _stopSync = new();
    private readonly Task _loop;
    private readonly Task _sync;
    private long _length;
    private int _unsynced;
    private int _failureReported;

    public BatchFileWriter(string path, int recentIds, Action<string> report)
    {
        Path = System.IO.Path.GetFullPath(path);
        _report = report;
        _recent = new RecentIds(recentIds);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _file = File.OpenHandle(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        _length = RandomAccess.GetLength(_file);
        ReadRecentIds();
        _loop = Task.Run(RunAsync);
        _sync = Task.Run(SyncAsync);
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
        await _stopSync.CancelAsync().ConfigureAwait(false);
        await _sync.ConfigureAwait(false);
        Sync();
        _file.Dispose();
        _stopSync.Dispose();
    }

    private async Task RunAsync()
    {
        var group = new List<Pending>(GroupSize);
        var results = new List<StoreResult>(GroupSize);
        var buffers = new List<ReadOnlyMemory<byte>>(GroupSize);
        var written = new HashSet<string>(StringComparer.Ordinal);
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            results.Clear();
            buffers.Clear();
            written.Clear();
            long bytes = 0;
            while (group.Count < GroupSize && _queue.Reader.TryRead(out var pending))
            {
                group.Add(pending);
                bool duplicate = _recent.Contains(pending.Batch.Id) || !written.Add(pending.Batch.Id);
                results.Add(duplicate ? StoreResult.Duplicate : StoreResult.Stored);
                if (!duplicate)
                {
                    buffers.Add(pending.Batch.Lines);
                    bytes += pending.Batch.Lines.Length;
                }
            }

            try
            {
                RandomAccess.Write(_file, buffers, _length);
                _length += bytes;
                Volatile.Write(ref _unsynced, 1);
                foreach (var id in written)
                {
                    _recent.Add(id);
                }
            }
            catch (IOException e)
            {
                Report(e);
                _length = RandomAccess.GetLength(_file);
                results.Clear();
                results.AddRange(group.Select(_ => StoreResult.Unavailable));
            }

            for (int i = 0; i < group.Count; i++)
            {
                group[i].Done.TrySetResult(results[i]);
            }
        }
    }

    private async Task SyncAsync()
    {
        using var timer = new PeriodicTimer(SyncInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stopSync.Token).ConfigureAwait(false))
            {
                Sync();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Sync()
    {
        if (Interlocked.Exchange(ref _unsynced, 0) == 1)
        {
            try
            {
                RandomAccess.FlushToDisk(_file);
            }
            catch (IOException e)
            {
                Report(e);
            }
        }
    }

    private void Report(IOException e)
    {
        if (Interlocked.Exchange(ref _failureReported, 1) == 0)
        {
            _report("serve: cannot write the analytics file " + Path + ": " + e.Message);
        }
    }

    // The ids of the batches at the file's end, so a batch resent across a restart is still dropped; and a line
    // cut off by a crash is ended, so the next batch starts on a line of its own.
    private void ReadRecentIds()
    {
        if (_length == 0)
        {
            return;
        }

        long start = Math.Max(0, _length - TailBytes);
        var tail = new byte[_length - start];
        RandomAccess.Read(_file, tail, start);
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
            RandomAccess.Write(_file, "\n"u8, _length);
            _length++;
        }
    }

    private readonly record struct Pending(AnalyticsBatch Batch, TaskCompletionSource<StoreResult> Done);
}
