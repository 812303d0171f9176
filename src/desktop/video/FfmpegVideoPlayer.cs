using Nimbrel.Platform.Frames;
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
    private FfmpegDecodeSession? _session;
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

        _session = new FfmpegDecodeSession(ffmpeg, ffprobe, _url, MaxWidth, FramesAhead);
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
}
