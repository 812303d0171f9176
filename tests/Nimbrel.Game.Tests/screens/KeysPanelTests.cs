using Nimbrel.Characters;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Storage;
using Nimbrel.UI.Hud;
using Nimbrel.UI.Pause;
using Nimbrel.UI.Settings;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The keys panel of the real screens, worked by the finger and the keys: a chosen key walks the hero, is kept in the keys file and named by the hint.</summary>
public sealed class KeysPanelTests : IDisposable
{
    private readonly ScreensGame _game = new();

    public KeysPanelTests() => _game.Start(1);

    public void Dispose() => _game.Dispose();

    private UIKeys Keys => _game.Hud.uiSettings.keysPanel;

    private KeyBindings Bindings => _game.Engine.Input.Bindings;

    [Fact]
    public void A_key_chosen_in_the_panel_walks_the_hero_is_kept_and_named_by_the_hint()
    {
        _game.Tap(_game.Hud.settingsButton);
        _game.Tap(_game.Hud.uiSettings.keysButton);
        Assert.True(Keys.IsShown);

        // MOVE UP's first key waits for a key; Esc stops waiting with nothing changed, the panel stays.
        _game.Tap(Keys.slotButtons[0]);
        Assert.True(Keys.IsChoosing);
        Tap(Key.Escape);
        Assert.Equal((false, true, "NOTHING CHANGED"), (Keys.IsChoosing, Keys.IsShown, Keys.status.Text));
        Assert.True(Bindings.IsDefault);

        // A kept key is refused with its reason and the panel waits on; then I goes on MOVE UP.
        _game.Tap(Keys.slotButtons[0]);
        Tap(Key.Tab);
        Assert.Equal((true, "TAB MOVES THE FOCUS: PRESS ANOTHER"), (Keys.IsChoosing, Keys.choosingReason.Text));
        Tap(Key.I);
        Assert.Equal((false, "MOVE UP: I", "I"), (Keys.IsChoosing, Keys.status.Text, Keys.slotLabels[0].Text));

        // A key on another action is taken from it, and the line says so.
        _game.Tap(Keys.slotButtons[2 * (int)GameAction.Pause]);
        Tap(Key.D);
        Assert.Equal("PAUSE: D (TAKEN FROM MOVE RIGHT)", Keys.status.Text);
        Assert.Equal("-", Keys.slotLabels[2 * (int)GameAction.MoveRight].Text);

        var kept = new KeyBindings();
        new KeyBindingsFile(_game.Engine.App.DataPath, _game.Engine.Log).Load(kept);
        Assert.Equal(Bindings.ToText(), kept.ToText());

        // Esc, still a key of the panel, closes it; D, now the pause key, closes the settings.
        Tap(Key.Escape);
        Assert.False(Keys.IsShown);
        Tap(Key.D);
        Assert.False(_game.Hud.uiSettings.IsShown);

        _game.TapToStartAndTakeFirstBonus();
        var hero = _game.World.FindObjectOfType<PlayerFacade>()!;
        var start = hero.Transform.Position;
        Hold(30, Key.W);
        Assert.True(hero.Transform.Position.Z < start.Z + 0.1f, "W no longer walks");
        Hold(60, Key.I);
        Assert.True(hero.Transform.Position.Z > start.Z + 0.5f, "the hero walks forward on I");
        // With no key of its own on MOVE RIGHT's first slot, the letters no longer make a whole set.
        Assert.Equal("ARROWS TO MOVE", _game.Find<JoystickCanvas>().dragToMoveText.Text);

        Tap(Key.D);
        Assert.True(_game.Find<PausePanel>().IsShown);
    }

    [Fact]
    public void By_the_keys_alone_a_confirm_key_pressed_for_an_action_is_bound_and_starts_no_second_wait()
    {
        var focus = _game.Engine.UiFocus;
        Tap(Key.Tab, Key.Tab, Key.Enter);
        Assert.True(_game.Hud.uiSettings.IsShown);
        for (int i = 0; i < 10 && focus.Focused != _game.Hud.uiSettings.keysButton; i++)
        {
            Tap(Key.Tab);
        }

        Tap(Key.Enter);
        Assert.True(Keys.IsShown);
        for (int i = 0; i < 20 && focus.Focused != Keys.slotButtons[0]; i++)
        {
            Tap(Key.Tab);
        }

        Tap(Key.Enter);
        Assert.True(Keys.IsChoosing);
        Tap(Key.Space);

        Assert.Equal((false, "MOVE UP: SPACE (TAKEN FROM CONFIRM)"), (Keys.IsChoosing, Keys.status.Text));
        Assert.Same(Keys.slotButtons[0], focus.Focused);
        Assert.Equal([Key.Enter], Bindings.KeysOf(GameAction.Confirm));
    }

    [Fact]
    public void Defaults_put_every_key_back_and_the_hint_follows()
    {
        Bindings.Bind(GameAction.MoveUp, 0, Key.I);
        Bindings.Bind(GameAction.MoveLeft, 0, Key.J);
        Bindings.Bind(GameAction.MoveDown, 0, Key.K);
        Bindings.Bind(GameAction.MoveRight, 0, Key.L);
        Bindings.Bind(GameAction.Confirm, 0, Key.E);
        Tap(Key.I);
        Assert.Equal("IJKL OR ARROWS TO MOVE", _game.Find<JoystickCanvas>().dragToMoveText.Text);
        Assert.Equal("E TO START", _game.Hud.tapToStartText.Text);

        _game.Tap(_game.Hud.settingsButton);
        _game.Tap(_game.Hud.uiSettings.keysButton);
        _game.Tap(Keys.defaultsButton);
        _game.Host.RunFrame();

        Assert.True(Bindings.IsDefault);
        Assert.Equal(("W", "THE DEFAULT KEYS"), (Keys.slotLabels[0].Text, Keys.status.Text));
        Tap(Key.Enter);
        Assert.Equal("WASD OR ARROWS TO MOVE", _game.Find<JoystickCanvas>().dragToMoveText.Text);
    }

    private void Hold(int frames, params Key[] held)
    {
        var input = _game.Engine.Input;
        for (int i = 0; i < frames; i++)
        {
            input.Keys.Update(held);
            input.Move.Update(input.Keys, System.Numerics.Vector2.Zero);
            _game.Host.RunFrame();
        }
    }

    private void Tap(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Hold(2, key);
            Hold(2);
        }
    }
}
