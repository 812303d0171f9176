using System.Numerics;
using System.Text.RegularExpressions;
using Nimbrel.Desktop.Replay;
using Nimbrel.Platform.Input;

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

    private static string[] Lines(string text) => HeadlessRecording.Lines(text);

    private static (string Text, string EndState) Record() =>
        HeadlessRecording.Record(3, 420, Vector2.Zero, (frame, engine, _, held) =>
        {
            held.AddRange(Presses.Where(p => frame - p.Frame is 0 or 1).Select(p => p.Key));
            if (frame >= 300)
            {
                held.Add(Key.W);
            }

            engine.Input.Finger.Update(new Vector2(270f, 480f), false);
        });
}
