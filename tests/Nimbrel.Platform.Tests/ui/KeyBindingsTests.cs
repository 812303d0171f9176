/*
 * Checks single rebinds against a fresh set of default keys. Each table row is one Bind call with
 * its expected outcome, the action that lost the key, and the resulting text. The version number
 * tells whether anything changed, and a separate test covers a key that is its action's last one.
 */
using Nimbrel.Platform.Input;

namespace Nimbrel.Platform.Tests.UI;

/// <summary>Putting a key on an action from the defaults: what it takes, what it refuses, and that a refusal changes nothing.</summary>
public sealed class KeyBindingsTests
{
    /// <summary>
    /// In the text, an empty first slot prints as "-" while an empty second slot is dropped. Moving
    /// Up into MoveUp's first slot gives "MoveUp=Up"; moving Escape into Pause's second gives
    /// "Pause=-,Escape". Escape is accepted for Pause but reserved for Confirm.
    /// </summary>
    public static TheoryData<string, GameAction, int, Key, BindOutcome, GameAction?, string> Binds => new()
    {
        { "a free key", GameAction.MoveUp, 0, Key.I, BindOutcome.Bound, null, "MoveUp=I,Up" },
        { "the key already there", GameAction.MoveUp, 0, Key.W, BindOutcome.Unchanged, null, "MoveUp=W,Up" },
        { "a key of another action is taken from it", GameAction.MoveUp, 0, Key.D, BindOutcome.Bound, GameAction.MoveRight, "MoveUp=D,Up MoveDown=S,Down MoveLeft=A,Left MoveRight=-,Right" },
        { "the action's own other key moves over", GameAction.MoveUp, 0, Key.Up, BindOutcome.Bound, null, "MoveUp=Up" },
        { "another action's only key", GameAction.Confirm, 1, Key.Escape, BindOutcome.Reserved, null, "Confirm=Enter,Space" },
        { "pause's only key, Esc, stays", GameAction.Pause, 1, Key.Escape, BindOutcome.Bound, null, "Pause=-,Escape" },
        { "Tab", GameAction.MoveUp, 0, Key.Tab, BindOutcome.Reserved, null, "MoveUp=W,Up" },
        { "a developer's F-key", GameAction.Pause, 1, Key.F5, BindOutcome.Reserved, null, "Pause=Escape" },
        { "the gamepad's A", GameAction.Confirm, 0, Key.GamepadA, BindOutcome.Reserved, null, "Confirm=Enter,Space" },
        { "an arrow for pausing", GameAction.Pause, 1, Key.Left, BindOutcome.ArrowsWalkOnly, null, "Pause=Escape" },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_bind_gives_its_outcome_and_the_keys_after_it(string what, GameAction action, int slot, Key key, BindOutcome outcome, GameAction? from, string after)
    {
        var keys = new KeyBindings();
        int version = keys.Version;

        var result = keys.Bind(action, slot, key);

        Assert.True((outcome, from) == (result.Outcome, result.TakenFrom), what + ": " + result);
        // A row names just the actions it concerns, so it is looked for inside the full text.
        Assert.True(keys.ToText().Contains(after, StringComparison.Ordinal), what + ": " + keys.ToText());
        // The version must move for Bound and stay put for Unchanged and every refusal.
        Assert.Equal(outcome == BindOutcome.Bound, keys.Version != version);
    }

    [Fact]
    public void An_actions_only_key_is_not_taken()
    {
        var keys = new KeyBindings();
        // Replaces Escape, which leaves P as Pause's single key.
        keys.Bind(GameAction.Pause, 0, Key.P);

        var result = keys.Bind(GameAction.MoveUp, 1, Key.P);

        // The refusal names the action that would have been left without a key, and Pause keeps P.
        Assert.Equal(new BindResult(BindOutcome.OnlyKeyOf, GameAction.Pause), result);
        Assert.Equal([Key.P], keys.KeysOf(GameAction.Pause));
    }
}
