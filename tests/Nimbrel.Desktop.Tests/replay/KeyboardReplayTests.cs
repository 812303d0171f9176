using System.Numerics;
using System.Text.RegularExpressions;
using Nimbrel.Desktop.Replay;
using Nimbrel.Platform.Input;

namespace Nimbrel.Desktop.Tests.Replay;

/// <summary>
/// A run played with the keys alone (Enter to start and stop the reels, Tab and Enter to take a bonus and
/// continue, W to walk) is recorded from the keys the engine sampled and replays to the same end state; without
/// its key lines the same file ends elsewhere, so the screens' keys travel in the recording. A run with keys of
/// the player's own (E and Q to confirm, I to walk) replays the same from its bindings line, and ends elsewhere
/// with the default keys.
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

    [Fact]
    public void A_run_with_chosen_keys_replays_from_its_bindings_and_not_with_the_defaults()
    {
        var chosen = new KeyBindings();
        chosen.Bind(GameAction.Confirm, 0, Key.E);
        chosen.Bind(GameAction.Confirm, 1, Key.Q);
        chosen.Bind(GameAction.MoveUp, 0, Key.I);
        var own = new Dictionary<Key, Key> { [Key.Enter] = Key.E, [Key.Space] = Key.Q, [Key.W] = Key.I };
        var (text, recorded) = Record(chosen, key => own.GetValueOrDefault(key, key));
        Assert.Equal(recorded, Record().EndState);

        var replay = ReplayFile.Parse(Lines(text), "test");
        Assert.Equal(chosen.ToText(), replay.Bindings.ToText());
        Assert.Equal(recorded, ReplayPlayer.Play(replay));

        var withDefaults = Regex.Replace(text, "^bindings .*$", "bindings " + new KeyBindings().ToText(), RegexOptions.Multiline);
        Assert.NotEqual(recorded, ReplayPlayer.Play(ReplayFile.Parse(Lines(withDefaults), "test")));
    }

    private static string[] Lines(string text) => HeadlessRecording.Lines(text);

    // The presses above, each key pressed as the player's keys name it.
    private static (string Text, string EndState) Record(KeyBindings? bindings = null, Func<Key, Key>? own = null)
    {
        own ??= key => key;
        return HeadlessRecording.Record(3, 420, Vector2.Zero, (frame, engine, _, held) =>
        {
            held.AddRange(Presses.Where(p => frame - p.Frame is 0 or 1).Select(p => own(p.Key)));
            if (frame >= 300)
            {
                held.Add(own(Key.W));
            }

            engine.Input.Finger.Update(new Vector2(270f, 480f), false);
        }, bindings);
    }
}
