using Nimbrel.Audio;
using Nimbrel.Characters;
using Nimbrel.Characters.Player;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.UI;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The real screens worked by the keys alone: Tab, Enter, Space, Esc and WASD.</summary>
public sealed class KeyboardScreensTests : IDisposable
{
    private readonly ScreensGame _game = new();
    private readonly List<string> _sounds = new();

    public KeyboardScreensTests()
    {
        _game.Start(1);
        _game.World.FindObjectOfType<AudioManager>()!.SoundStarted += _sounds.Add;
    }

    public void Dispose() => _game.Dispose();

    private Selectable? Focused => _game.Engine.UiFocus.Focused;

    [Fact]
    public void A_keyboard_player_starts_stops_the_reels_takes_a_bonus_walks_and_works_settings_and_pause()
    {
        var save = _game.SaveData;

        // Tap to start answers Enter, and so does the roulette's background.
        Tap(Key.Enter);
        Assert.True(_game.Bonus.IsShown);
        Assert.Same(_game.Bonus.backPanel, Focused);
        var first = _game.Bonus.RandomBonuses[0];
        Assert.False(first.button.Interactable);
        Tap(Key.Space);
        _game.Host.RunFrames(2);
        Assert.True(first.button.Interactable);

        // Tab reaches the first card; taking it moves the focus on to CONTINUE.
        Tap(Key.Tab);
        Assert.Same(first.button, Focused);
        Tap(Key.Enter);
        Assert.False(first.button.Interactable);
        Assert.Same(_game.Bonus.continueButton, Focused);
        Tap(Key.Enter);
        Assert.False(_game.Bonus.IsShown);

        // In play nothing is focused until Tab, so Space and the arrows are the hero's.
        Assert.Null(Focused);
        var hero = _game.World.FindObjectOfType<PlayerFacade>()!;
        var start = hero.Transform.Position;
        Hold(60, Key.W);
        Assert.True(hero.Transform.Position.Z > start.Z + 0.5f, "the hero walks forward on W");
        Tap(Key.Space);
        Assert.False(_game.Hud.uiSettings.IsShown);

        // Settings by Tab and Enter; a switch toggled; Esc closes it and the focus is back on the gear.
        Tap(Key.Tab);
        Assert.Same(_game.Hud.settingsButton, Focused);
        Tap(Key.Enter);
        Assert.True(_game.Hud.uiSettings.IsShown);
        Assert.Same(_game.Hud.uiSettings.closeButton, Focused);
        Tap(Key.Tab);
        Assert.Same(_game.Hud.uiSettings.soundButton.button, Focused);
        Tap(Key.Enter);
        Assert.False(save.sounds.Data);
        Tap(Key.Escape);
        Assert.False(_game.Hud.uiSettings.IsShown);
        Assert.Same(_game.Hud.settingsButton, Focused);

        // Esc pauses; RESUME is focused and Enter goes on.
        var pause = _game.Find<Nimbrel.UI.Pause.PausePanel>();
        Tap(Key.Escape);
        Assert.True(pause.IsShown);
        Assert.Same(pause.resumeButton, Focused);
        Tap(Key.Enter);
        Assert.False(pause.IsShown);
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Enter_sinks_the_focused_buttons_face_while_held_with_its_tap_sound_and_clicks_on_release()
    {
        var button = _game.Hud.settingsButton;
        var face = button.OffsetObjects[0];
        Tap(Key.Tab, Key.Tab);
        Assert.Same(button, Focused);

        Hold(3, Key.Enter);
        Assert.Equal(face.StartPos + face.Offset, face.Object.AnchoredPosition);
        Assert.Equal([AudioManager.ClickSound], _sounds);
        Assert.False(_game.Hud.uiSettings.IsShown);

        Hold(1);
        Assert.Equal(face.StartPos, face.Object.AnchoredPosition);
        Assert.True(_game.Hud.uiSettings.IsShown);
    }

    [Fact]
    public void A_button_hidden_while_its_key_is_held_comes_back_with_its_face_up_and_clicks_nothing()
    {
        var button = _game.Hud.settingsButton;
        var face = button.OffsetObjects[0];
        Tap(Key.Tab, Key.Tab);
        Hold(2, Key.Space);

        button.SceneObject.SetActive(false);
        Hold(2);
        button.SceneObject.SetActive(true);

        Assert.Equal(face.StartPos, face.Object.AnchoredPosition);
        Assert.False(_game.Hud.uiSettings.IsShown);
    }

    // Frames with these keys held, sampled as the window samples them.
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

    // Each key down for two frames and up for two, as a quick press in the window.
    private void Tap(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Hold(2, key);
            Hold(2);
        }
    }
}
