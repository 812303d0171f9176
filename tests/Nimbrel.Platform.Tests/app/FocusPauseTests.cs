/*
 * Drives pause and focus events by hand and watches the clock, the routines, a playing voice and
 * the on-screen notice. The constructor connects a FocusPause to the engine's events, clock and
 * log and to a silent audio system; from then on the tests talk to it through those events alone.
 * Frames run on the headless host, so a second of time is 60 frames.
 */
using System.Collections;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.App;

/// <summary>
/// A pause (focus lost, window minimised) stands the game clock still: routines on game time wait, routines on
/// real time run on, playing sounds hold their place, and the resume gives everything back.
/// </summary>
public sealed class FocusPauseTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions
    {
        WriteConsole = false,
        WriteLogFile = false,
        DataPath = Directory.CreateTempSubdirectory("nimbrel-pause-").FullName,
    });

    private readonly HeadlessHost _host;
    private readonly AudioSystem _audio;
    private readonly FocusPause _pause;

    public FocusPauseTests()
    {
        _host = new HeadlessHost(_engine);
        _audio = new AudioSystem(_engine.Loop, new SilentAudioOutput(), new AudioClipLibrary());
        _pause = new FocusPause(_engine.Events, _engine.Clock, _audio, _engine.Log);
    }

    [Fact]
    public void Focus_loss_stops_the_game_clock_and_game_time_routines_but_not_real_time_ones()
    {
        bool gameDone = false, realDone = false;
        _engine.Routines.Start(null, After(new WaitForSeconds(0.5f), () => gameDone = true));
        _engine.Routines.Start(null, After(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        var voice = _audio.CreateVoice();
        voice.Clip = new AudioClip("hum", new short[48_000], 48_000);
        voice.Loop = true;
        voice.Play();
        // Six frames are about 0.1 s, so both half-second waits are still pending when the pause
        // begins.
        _host.RunFrames(6);
        double gameTime = _engine.Clock.Time, realTime = _engine.Clock.UnscaledTime;

        _engine.Events.RaiseFocus(false);
        _engine.Events.RaisePause(true);
        _host.RunFrames(60);

        Assert.Equal(gameTime, _engine.Clock.Time);
        // Real time goes on through the 60 paused frames; the bound sits just under one second to
        // allow for rounding.
        Assert.True(_engine.Clock.UnscaledTime >= realTime + 0.99);
        Assert.True(realDone);
        Assert.False(gameDone);
        Assert.True(voice.IsPaused);
        Assert.Contains(_engine.Memory.Entries, e => e.Message.StartsWith("Paused: the window lost focus", StringComparison.Ordinal));

        _engine.Events.RaiseFocus(true);
        _engine.Events.RaisePause(false);
        // The game routine had about 0.4 s left, which this second covers.
        _host.RunFrames(60);

        Assert.True(gameDone);
        Assert.True(voice.IsPlaying);
        Assert.True(_engine.Clock.Time > gameTime + 0.9);
    }

    [Fact]
    public void The_hold_does_not_lose_a_time_scale_someone_else_set()
    {
        _engine.Clock.TimeScale = 0.5f;
        _engine.Events.RaisePause(true);
        _host.RunFrames(10);
        _engine.Events.RaisePause(false);
        _host.RunFrames(60);

        Assert.Equal(0.5f, _engine.Clock.TimeScale);
        // The ten paused frames add nothing, and 60 frames at half speed add 0.5 s.
        Assert.Equal(0.5, _engine.Clock.Time, 2);
    }

    [Fact]
    public void The_notice_shows_while_paused_and_hides_on_resume()
    {
        var notice = PauseNotice.Build(_engine.World, _engine.Events);
        // The notice is built hidden and waits for the first pause event.
        Assert.False(notice.SceneObject.ActiveSelf);

        _engine.Events.RaisePause(true);
        Assert.True(notice.SceneObject.ActiveSelf);

        _engine.Events.RaisePause(false);
        Assert.False(notice.SceneObject.ActiveSelf);
    }

    public void Dispose()
    {
        // FocusPause works on the engine's events and clock, so it is released while the engine
        // still exists.
        _pause.Dispose();
        _engine.Dispose();
    }

    private static IEnumerator After(object wait, Action done)
    {
        // The routine stops here until the runner finds the wait fulfilled, so done runs on the
        // resume and marks the moment the wait ended.
        yield return wait;
        done();
    }
}
