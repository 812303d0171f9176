using System.Numerics;
using System.Text.RegularExpressions;
using Nimbrel.Desktop.Replay;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Loop;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Tests.Replay;

/// <summary>
/// A run played with the keys alone (Enter to start and stop the reels, Tab and Enter to take a bonus and
/// continue, W to walk) is recorded from the keys the engine sampled and replays to the same end state; without
/// its key lines the same file ends elsewhere, so the screens' keys travel in the recording.
/// </summary>
public sealed class KeyboardReplayTests
{
    // The frames at which each key is pressed (held two frames), then W held from frame 300 on.
    private static readonly (int Frame, Key Key)[] Presses =
    [
        (20, Key.Enter), (40, Key.Space), (160, Key.Tab), (180, Key.Enter), (220, Key.Enter),
    ];

    [Fact]
    public void A_keyboard_run_through_the_screens_replays_to_its_end_state_and_needs_its_keys()
    {
        var (text, recorded) = Record();

        var replay = ReplayFile.Parse(Lines(text), "test");
        Assert.Equal(recorded, ReplayPlayer.Play(replay));

        var withoutKeys = Regex.Replace(text, "^keys .*$", "keys -", RegexOptions.Multiline);
        Assert.NotEqual(recorded, ReplayPlayer.Play(ReplayFile.Parse(Lines(withoutKeys), "test")));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.TrimEntries);

    private static (string Text, string EndState) Record()
    {
        var dataPath = ReplayComposition.NewDataFolder("keyboard-replay-test");
        var file = new StringWriter();
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = 3, DataPath = dataPath, WriteConsole = false, WriteLogFile = false });
            using var game = ReplayComposition.Compose(engine, 1, GameComposition.SilentAudio(engine));
            using var recorder = new ReplayRecorder(engine, file, "test", 3, 1, save: null);
            var host = new HeadlessHost(engine);
            var held = new List<Key>();
            engine.Loop.AddSystem(LoopPhase.Input, () =>
            {
                engine.Input.Keys.Update(held);
                engine.Input.Move.Update(engine.Input.Keys, Vector2.Zero);
            }, -1000);
            for (int frame = 0; frame < 420; frame++)
            {
                held.Clear();
                held.AddRange(Presses.Where(p => frame - p.Frame is 0 or 1).Select(p => p.Key));
                if (frame >= 300)
                {
                    held.Add(Key.W);
                }

                engine.Input.Finger.Update(new Vector2(270f, 480f), false);
                host.RunFrame();
            }

            recorder.End();
            return (file.ToString(), EndState.Describe(engine, game));
        }
        finally
        {
            ReplayComposition.DeleteDataFolder(dataPath);
        }
    }
}
