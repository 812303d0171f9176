/*
 * Decodes one video to raw RGBA frames through an ffmpeg child process. The constructor starts
 * RunAsync on a worker, which probes the file, fixes the output size, starts the decoder and fills
 * a bounded queue. The owner polls Ready and Error, takes frames without waiting and hands the
 * buffers back for reuse. Dispose cancels the run and kills the process; the run then ends on its
 * own.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Nimbrel.Desktop.Video;

/// <summary>
/// One opened file of <see cref="FfmpegVideoPlayer"/>: the probe, the decoding process and its frames, run in
/// the background. Its cancellation source and frame queue are shared by the owner and the background run, so
/// they are released by whichever of the two lets go last: after <see cref="Dispose"/> and after the background
/// run has ended, never while either may still touch them.
/// </summary>
internal sealed class FfmpegDecodeSession : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    /// <summary>
    /// Bounded to framesAhead: a full queue blocks the reading loop, which in turn holds ffmpeg
    /// back through its output pipe.
    /// </summary>
    private readonly BlockingCollection<byte[]> _frames;
    private readonly ConcurrentBag<byte[]> _spare = new();
    private readonly int _maxWidth;
    private volatile bool _ready;
    private volatile string? _error;
    private volatile bool _released;
    private Process? _process;
    private string _lastError = string.Empty;

    // The owner and the background run each hold the shared resources until they let go.
    private int _holders = 2;
    private int _disposed;

    public FfmpegDecodeSession(string ffmpeg, string ffprobe, string path, int maxWidth, int framesAhead)
    {
        _maxWidth = maxWidth;
        _frames = new BlockingCollection<byte[]>(framesAhead);
        Finished = Task.Run(() => RunAsync(ffmpeg, ffprobe, path));
    }

    public bool Ready => _ready;

    public string? Error => _error;

    public VideoStreamInfo? Info { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public double PlayTime { get; set; }

    public double NextFrameAt { get; set; }

    /// <summary>The background run: ends once decoding stops, by itself or after <see cref="Dispose"/>.</summary>
    internal Task Finished { get; }

    /// <summary>True once the cancellation source and the frame queue are disposed and the frames dropped.</summary>
    internal bool IsReleased => _released;

    /// <summary>
    /// Does not wait: false means no frame is queued at the moment. Not to be called after Dispose,
    /// when the queue may be gone.
    /// </summary>
    public bool TryTakeFrame(out byte[] frame) => _frames.TryTake(out frame!);

    /// <summary>
    /// The buffer will be overwritten by a later frame, so the caller must have finished with it.
    /// It must be one that TryTakeFrame gave out, as its length is not checked on reuse.
    /// </summary>
    public void Return(byte[] frame) => _spare.Add(frame);

    public void Dispose()
    {
        // A second call must not reach LetGo, or it would use up the background run's hold and
        // release what the run still needs.
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        _cancel.Cancel();
        try
        {
            if (_process is { HasExited: false } p)
            {
                p.Kill(entireProcessTree: true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException or System.ComponentModel.Win32Exception)
        {
        }

        LetGo();
    }

    private void LetGo()
    {
        if (Interlocked.Decrement(ref _holders) > 0)
        {
            return;
        }

        _cancel.Dispose();
        _frames.Dispose();
        _spare.Clear();
        _released = true;
    }

    private async Task RunAsync(string ffmpeg, string ffprobe, string path)
    {
        try
        {
            var info = await VideoStreamInfo.ProbeAsync(ffprobe, path, _cancel.Token).ConfigureAwait(false);
            Info = info;
            Width = Math.Min(_maxWidth, info.Width);
            // Keeps the aspect and rounds to an even height of at least 2: 1920 by 1080 with a
            // limit of 500 gives 140.625, rounded to 141 and doubled to 282.
            Height = Math.Max(2, (int)Math.Round(info.Height * (double)Width / info.Width / 2.0) * 2);
            using var process = StartDecoder(ffmpeg, path);
            _process = process;
            // Covers a Dispose that came before _process was set and so found nothing to kill.
            if (_cancel.IsCancellationRequested)
            {
                process.Kill(entireProcessTree: true);
                return;
            }

            // Set after Info, Width and Height; the volatile write means a reader that sees Ready
            // also sees those values.
            _ready = true;
            await ReadFramesAsync(process.StandardOutput.BaseStream).ConfigureAwait(false);
            // The input loops endlessly, so output that ends without a cancellation means the
            // decoder failed.
            if (!_cancel.IsCancellationRequested)
            {
                _error = "decoding of " + path + " stopped" + (_lastError.Length > 0 ? ": " + _lastError : string.Empty);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is InvalidDataException or IOException or System.ComponentModel.Win32Exception or System.Text.Json.JsonException or InvalidOperationException)
        {
            _error = e.Message;
        }
        finally
        {
            // Has to come before LetGo, which may dispose the queue.
            _frames.CompleteAdding();
            LetGo();
        }
    }

    private Process StartDecoder(string ffmpeg, string path)
    {
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        string size = Width.ToString(CultureInfo.InvariantCulture) + ":" + Height.ToString(CultureInfo.InvariantCulture);
        // The file: prefix makes ffmpeg read the path as a local file even when the name contains
        // a colon. ArgumentList takes care of the quoting.
        foreach (var a in new[] { "-v", "error", "-nostdin", "-stream_loop", "-1", "-i", "file:" + path, "-an", "-vf", "scale=" + size, "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1" })
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
        process.ErrorDataReceived += (_, line) =>
        {
            if (!string.IsNullOrWhiteSpace(line.Data))
            {
                _lastError = line.Data.Trim();
            }
        };
        process.BeginErrorReadLine();
        return process;
    }

    private async Task ReadFramesAsync(Stream output)
    {
        // Four bytes a pixel, as rgba asks: 1280 by 720 makes 3,686,400 bytes a frame.
        int length = Width * Height * 4;
        while (!_cancel.IsCancellationRequested)
        {
            var frame = _spare.TryTake(out var reused) ? reused : new byte[length];
            int filled = 0;
            // A pipe hands over data in pieces of its own size, so reads repeat until the frame is
            // whole. If the stream ends midway, the partial frame is dropped.
            while (filled < length)
            {
                int read = await output.ReadAsync(frame.AsMemory(filled, length - filled), _cancel.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    return;
                }

                filled += read;
            }

            _frames.Add(frame, _cancel.Token);
        }
    }
}
