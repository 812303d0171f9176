using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Video;

namespace Nimbrel.Desktop.Video;

/// <summary>
/// Plays a file through the ffmpeg program: ffprobe reads its size and rate, then ffmpeg decodes it, looping, to
/// raw RGBA frames on a pipe (scaled down to at most <see cref="MaxWidth"/> pixels wide). A background reader keeps
/// a few frames ahead; the loop's update phase puts them into the texture at the video's rate on the real-time
/// clock. The file name is passed as one argument, never through a shell. Without ffmpeg on PATH, or with a file
/// that is not a video, <see cref="Error"/> says so and nothing plays.
/// </summary>
public sealed class FfmpegVideoPlayer : IVideoPlayer
{
    public const int MaxWidth = 480;
    private const int FramesAhead = 3;

    private readonly GameLoop _loop;
    private readonly GameClock _clock;
    private readonly string? _pathVariable;
    private readonly Action _update;
    private Session? _session;
    private string? _url;
    private string? _error;

    public FfmpegVideoPlayer(GameLoop loop, GameClock clock, string? pathVariable = null)
    {
        _loop = loop;
        _clock = clock;
        _pathVariable = pathVariable;
        _update = Advance;
        _loop.AddSystem(LoopPhase.Update, _update);
    }

    public string? Url
    {
        get => _url;
        set
        {
            Stop();
            _url = value;
        }
    }

    public bool IsPrepared => _session?.Ready ?? false;

    public string? Error => _error ?? _session?.Error;

    public TextureData? Texture { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Frames put into the texture since the last <see cref="Play"/>.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Frames per second of the file being played; 0 before it is prepared.</summary>
    public double FramesPerSecond => _session?.Info?.FramesPerSecond ?? 0;

    public void Prepare()
    {
        Stop();
        _error = null;
        if (_url is null || !File.Exists(_url))
        {
            _error = "no video file at '" + _url + "'";
            return;
        }

        string? ffmpeg = FfmpegLocator.Find("ffmpeg", _pathVariable);
        string? ffprobe = FfmpegLocator.Find("ffprobe", _pathVariable);
        if (ffmpeg is null || ffprobe is null)
        {
            _error = "no video decoder: ffmpeg and ffprobe were not found on PATH";
            return;
        }

        _session = new Session(ffmpeg, ffprobe, _url);
    }

    public void Play()
    {
        if (_session is not { Ready: true } session)
        {
            return;
        }

        if (Texture is null || Texture.Width != session.Width || Texture.Height != session.Height)
        {
            Texture = new TextureData(session.Width, session.Height);
        }

        IsPlaying = true;
        FramesShown = 0;
        session.PlayTime = 0;
        session.NextFrameAt = 0;
    }

    public void Stop()
    {
        IsPlaying = false;
        _session?.Dispose();
        _session = null;
    }

    public void Dispose()
    {
        Stop();
        _loop.RemoveSystem(LoopPhase.Update, _update);
    }

    private void Advance()
    {
        if (!IsPlaying || _session is not { } session || Texture is null)
        {
            return;
        }

        if (session.Error is not null)
        {
            IsPlaying = false;
            return;
        }

        double step = 1.0 / session.Info!.FramesPerSecond;
        session.PlayTime += _clock.UnscaledDeltaTime;
        while (session.PlayTime >= session.NextFrameAt)
        {
            // A decoder behind the clock (starting up, a stall) holds the video rather than racing to catch up.
            if (!session.TryTakeFrame(out var frame))
            {
                session.PlayTime = session.NextFrameAt;
                break;
            }

            Buffer.BlockCopy(frame, 0, Texture.Pixels, 0, Texture.Pixels.Length);
            session.Return(frame);
            Texture.MarkChanged();
            FramesShown++;
            session.NextFrameAt += step;
        }
    }

    /// <summary>One opened file: the probe, the decoding process and its frames.</summary>
    private sealed class Session : IDisposable
    {
        private readonly CancellationTokenSource _cancel = new();
        private readonly BlockingCollection<byte[]> _frames = new(FramesAhead);
        private readonly ConcurrentBag<byte[]> _spare = new();
        private volatile bool _ready;
        private volatile string? _error;
        private Process? _process;
        private string _lastError = string.Empty;

        public Session(string ffmpeg, string ffprobe, string path) => _ = Task.Run(() => RunAsync(ffmpeg, ffprobe, path));

        public bool Ready => _ready;

        public string? Error => _error;

        public VideoStreamInfo? Info { get; private set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        public double PlayTime { get; set; }

        public double NextFrameAt { get; set; }

        public bool TryTakeFrame(out byte[] frame) => _frames.TryTake(out frame!);

        public void Return(byte[] frame) => _spare.Add(frame);

        public void Dispose()
        {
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
        }

        private async Task RunAsync(string ffmpeg, string ffprobe, string path)
        {
            try
            {
                var info = await VideoStreamInfo.ProbeAsync(ffprobe, path, _cancel.Token).ConfigureAwait(false);
                Info = info;
                Width = Math.Min(MaxWidth, info.Width);
                Height = Math.Max(2, (int)Math.Round(info.Height * (double)Width / info.Width / 2.0) * 2);
                using var process = StartDecoder(ffmpeg, path);
                _process = process;
                if (_cancel.IsCancellationRequested)
                {
                    process.Kill(entireProcessTree: true);
                    return;
                }

                _ready = true;
                await ReadFramesAsync(process.StandardOutput.BaseStream).ConfigureAwait(false);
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
                _frames.CompleteAdding();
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
            int length = Width * Height * 4;
            while (!_cancel.IsCancellationRequested)
            {
                var frame = _spare.TryTake(out var reused) ? reused : new byte[length];
                int filled = 0;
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
}
