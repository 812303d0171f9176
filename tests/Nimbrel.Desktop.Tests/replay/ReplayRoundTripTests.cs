using System.Numerics;
using Nimbrel.Desktop.Replay;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Loop;
using Nimbrel.Scene;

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
        var dataPath = ReplayComposition.NewDataFolder("round-trip-test");
        var file = new StringWriter();
        string recorded;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = 5, DataPath = dataPath, WriteConsole = false, WriteLogFile = false });
            using var game = ReplayComposition.Compose(engine, 1, GameComposition.SilentAudio(engine));
            using var recorder = new ReplayRecorder(engine, file, "test", 5, 1, save: null);
            var host = new HeadlessHost(engine);
            var held = new List<Key>();
            engine.Loop.AddSystem(LoopPhase.Input, () =>
            {
                engine.Input.Keys.Update(held);
                engine.Input.Move.Update(engine.Input.Keys, new Vector2(0.4f, -0.8f));
            }, -1000);
            for (int frame = 0; frame < 240; frame++)
            {
                held.Clear();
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
                host.RunFrame();
            }

            recorder.End();
            recorded = EndState.Describe(engine, game);
        }
        finally
        {
            ReplayComposition.DeleteDataFolder(dataPath);
        }

        var replay = ReplayFile.Parse(file.ToString().Split('\n', StringSplitOptions.TrimEntries), "test");
        Assert.Equal(240, replay.Frames.Count);
        Assert.Contains(replay.Frames, f => f.During.Count > 0);
        Assert.Equal(recorded, ReplayPlayer.Play(replay));
    }
}
