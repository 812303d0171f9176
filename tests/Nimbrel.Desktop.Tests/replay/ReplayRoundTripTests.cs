using System.Numerics;
using Nimbrel.Desktop.Replay;
using Nimbrel.Platform.Input;

namespace Nimbrel.Desktop.Tests.Replay;

/// <summary>
/// A run recorded as the window records one (keys and stick sampled in the input phase, the finger before the
/// frame as a bot gives it, a focus loss, frame times that vary) replays to the very end state it had.
/// </summary>
public sealed class ReplayRoundTripTests
{
    [Fact]
    public void A_recorded_run_replays_to_the_same_end_state()
    {
        var (text, recorded) = HeadlessRecording.Record(5, 240, new Vector2(0.4f, -0.8f), (frame, engine, host, held) =>
        {
            if (frame is > 100 and < 160)
            {
                held.Add(Key.W);
            }

            if (frame is 120 or 130)
            {
                engine.Events.RaiseFocus(frame == 130);
                engine.Events.RaisePause(frame == 120);
            }

            engine.Input.Finger.Update(new Vector2(270f, 220f + (frame % 50)), frame % 60 > 20);
            host.FrameTime = 1f / (50 + (frame % 20));
        });

        var replay = ReplayFile.Parse(HeadlessRecording.Lines(text), "test");
        Assert.Equal(240, replay.Frames.Count);
        Assert.Contains(replay.Frames, f => f.During.Count > 0);
        Assert.Equal(recorded, ReplayPlayer.Play(replay));
    }
}
