/*
 * Runs the video player and its decode session against the real ffmpeg and ffprobe, on files in a
 * temporary folder that each test gets anew. The player takes the engine's loop and clock, so a
 * test must call RunFrame on the headless host for frames to be shown, while decoding goes on in
 * the background in real time. Wait bridges the two by polling until the background work reports
 * ready or an error. The last test drives FfmpegDecodeSession directly, without a player, to check
 * how it ends and what it releases.
 */
using Nimbrel.Desktop.Video;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Tests.Video;

public sealed class FfmpegVideoPlayerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nimbrel-video-").FullName;
    private readonly Engine _engine;
    private readonly HeadlessHost _host;

    public FfmpegVideoPlayerTests()
    {
        _engine = new Engine(new EngineOptions { DataPath = _folder, WriteConsole = false, WriteLogFile = false });
        // Each RunFrame stands for a fiftieth of a second of loop time, however long it really
        // takes; the frame count below relies on this.
        _host = new HeadlessHost(_engine, 1f / 50f);
    }

    public void Dispose()
    {
        // The tests' using declarations have disposed the players by now. The engine goes next,
        // and the folder last, since deleting a file that is still open fails on some systems.
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_generated_video_plays_into_the_texture_at_its_own_rate_and_loops()
    {
        string file = TestVideo.Make(_folder, "bars.mp4", rate: 25, seconds: 1);
        using var player = new FfmpegVideoPlayer(_engine.Loop, _engine.Clock) { Url = file };
        player.Prepare();
        Wait(() => player.IsPrepared || player.Error is not null);
        // Wait also returns when its time runs out, so the error and the frame rate are both
        // checked after it.
        Assert.Null(player.Error);
        Assert.Equal(25, player.FramesPerSecond, 3);

        player.Play();
        Assert.Equal((320, 180), (player.Texture!.Width, player.Texture.Height));
        long deadline = Environment.TickCount64 + 60_000;
        while (player.FramesShown == 0 && Environment.TickCount64 < deadline)
        {
            _host.RunFrame();
            Thread.Sleep(5);
        }

        // Counted against the video's own length: past two lengths of the one-second video it has looped twice.
        // A decoder slowed by a loaded machine holds the video, so the wall clock only bounds the wait; the loop's
        // clock bounds the count: never more frames than its 25 a second allow.
        int first = player.FramesShown;
        // The count starts from the first frame seen, so the time the decoder needs to start up
        // does not matter.
        Assert.True(first > 0, "no frame arrived: " + player.Error);
        int frames = 0, ahead = 0;
        deadline = Environment.TickCount64 + 120_000;
        while (player.FramesShown - first <= 2 * 25 && player.Error is null && Environment.TickCount64 < deadline)
        {
            _host.RunFrame();
            frames++;
            // After 50 loop frames one second has passed and 25 video frames are due. One more is
            // allowed for rounding, so 26 gives 0 and 27 gives 1, which fails. Keeping the maximum
            // means a later lag cannot hide an earlier lead.
            ahead = Math.Max(ahead, player.FramesShown - first - (int)(frames / 50.0 * 25) - 1);
            // Sleeping 20 ms keeps real time at about the pace of the loop's clock, which gives
            // the decoder time to deliver.
            Thread.Sleep(20);
        }

        Assert.True(player.FramesShown - first > 2 * 25, (player.FramesShown - first) + " frames shown after " + frames + " loop frames: " + player.Error);
        Assert.True(ahead <= 0, "the video ran " + ahead + " frames ahead of the loop's clock");
        Assert.True(player.IsPlaying);
        Assert.Null(player.Error);
        // The 16 samples run from x 10 to x 295 in one row of the 320 wide picture; a blank
        // texture would give a single colour.
        var colours = Enumerable.Range(0, 16).Select(i => player.Texture.GetPixel(10 + (i * 19), 60)).Distinct().Count();
        Assert.True(colours >= 5, colours + " colours across the colour bars");
    }

    [Fact]
    public void Without_ffmpeg_on_PATH_preparing_fails_with_a_clear_error()
    {
        string file = Path.Combine(_folder, "any.mp4");
        File.WriteAllText(file, "not decoded");
        string emptyFolder = Directory.CreateDirectory(Path.Combine(_folder, "empty-path")).FullName;
        // The folder given in place of PATH holds no programs, so the test works the same where
        // ffmpeg is installed. There is no Wait after Prepare: the error must be there as soon as
        // it returns.
        using var player = new FfmpegVideoPlayer(_engine.Loop, _engine.Clock, pathVariable: emptyFolder) { Url = file };
        player.Prepare();
        Assert.False(player.IsPrepared);
        Assert.Equal("no video decoder: ffmpeg and ffprobe were not found on PATH", player.Error);
    }

    [Theory]
    [InlineData("text", "this is not a video")]
    [InlineData("empty", "")]
    public void A_cached_file_that_is_not_a_video_fails_to_prepare(string what, string content)
    {
        string file = Path.Combine(_folder, what + ".mp4");
        File.WriteAllText(file, content);
        using var player = new FfmpegVideoPlayer(_engine.Loop, _engine.Clock) { Url = file };
        player.Prepare();
        Wait(() => player.IsPrepared || player.Error is not null);
        Assert.False(player.IsPrepared, what);
        // The message must name the file, so that a bad file in the cache can be found.
        Assert.Contains(file, player.Error);
    }

    public enum DisposeAt
    {
        // Most likely while ffprobe still reads the file.
        Once,

        // The decoder is blocked on a full queue of frames no one takes.
        WithTheQueueFull,

        // The background run ended by itself on a file it could not read.
        AfterItGaveUp,
    }

    [Theory]
    [InlineData(DisposeAt.Once)]
    [InlineData(DisposeAt.WithTheQueueFull)]
    [InlineData(DisposeAt.AfterItGaveUp)]
    public async Task A_disposed_session_ends_its_run_cleanly_and_then_releases_its_queue_and_cancellation(DisposeAt when)
    {
        string file = when == DisposeAt.AfterItGaveUp ? Path.Combine(_folder, "broken.mp4") : TestVideo.Make(_folder, "bars.mp4", rate: 25, seconds: 1);
        if (when == DisposeAt.AfterItGaveUp)
        {
            File.WriteAllText(file, "this is not a video");
        }

        string ffmpeg = FfmpegLocator.Find("ffmpeg", null)!;
        string ffprobe = FfmpegLocator.Find("ffprobe", null)!;
        // The queue holds 3 frames, far fewer than the 25 in the video, and nothing here takes any
        // out.
        var session = new FfmpegDecodeSession(ffmpeg, ffprobe, file, FfmpegVideoPlayer.MaxWidth, framesAhead: 3);
        switch (when)
        {
            case DisposeAt.WithTheQueueFull:
                Wait(() => session.Ready || session.Error is not null);
                Assert.True(session.Ready, session.Error);
                // Ready alone does not mean that the queue is full; the pause gives the decoder
                // time to fill it and block.
                Thread.Sleep(500);
                break;
            case DisposeAt.AfterItGaveUp:
                await session.Finished.WaitAsync(TimeSpan.FromSeconds(15));
                Assert.NotNull(session.Error);
                // The run has ended, but release also waits for the owner's Dispose.
                Assert.False(session.IsReleased, "released while its owner still holds it");
                break;
        }

        session.Dispose();
        // The second call checks that disposing twice does no harm.
        session.Dispose();

        // A run that touched the queue or the cancellation after they were disposed would end faulted here.
        await session.Finished.WaitAsync(TimeSpan.FromSeconds(15));
        Assert.True(session.IsReleased);
    }

    /// <summary>
    /// Polls for up to 60 seconds and returns without failing in either case, so each caller must
    /// assert what it waited for.
    /// </summary>
    private static void Wait(Func<bool> condition)
    {
        long deadline = Environment.TickCount64 + 60_000;
        while (!condition() && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(5);
        }
    }
}
