/*
 * Works the HUD's settings button and the settings panel through finger input and checks the
 * visible state, the save data and the sounds that start. The constructor starts level 1 and
 * records each started sound by name in Sounds, which the tests compare or clear. Hold sets the
 * finger and runs frames for presses and drags that need their own steps, while whole taps go
 * through the shared game object. Along turns a share of a slider's width into a point for Hold,
 * so the settings panel is opened before it is used.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.UI;
using Nimbrel.UI.Settings;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The press-animated button and the settings panel on the real HUD, worked by the finger.</summary>
public sealed class ButtonAndSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own game
    /// and its own list of sounds.
    /// </summary>
    private readonly ScreensGame _game = new();

    public ButtonAndSettingsTests()
    {
        // The level has to be started first, since the lookup below needs an AudioManager in the
        // world. Sounds that start during this call come before the subscription and are not
        // recorded.
        _game.Start(1);
        _game.World.FindObjectOfType<AudioManager>()!.SoundStarted += name => Sounds.Add(name);
    }

    private List<string> Sounds { get; } = new();

    public void Dispose() => _game.Dispose();

    // The finger at a point, up or down, sampled for two frames.
    private void Hold(Vector2 at, bool down)
    {
        for (int i = 0; i < 2; i++)
        {
            // The finger is sampled before the frame runs, so the frame reacts to this state. The
            // position matters on release too, because it decides whether the finger was let go
            // inside the button.
            _game.Engine.Input.Finger.Update(at, down);
            _game.Host.RunFrame();
        }
    }

    [Fact]
    public void A_press_taps_sinks_the_face_while_held_and_clicks_on_release_inside()
    {
        var button = _game.Hud.settingsButton;
        var face = button.OffsetObjects[0];
        var at = UiPlacement.RectOf(button).CanvasRect.Center;

        Hold(at, true);
        // The sunk position is the rest position plus the face's offset, checked while the finger
        // is still down. The tap sound belongs to the press, so it is already in the list before
        // any release.
        Assert.Equal(face.StartPos + face.Offset, face.Object.AnchoredPosition);
        Assert.Equal([AudioManager.ClickSound], Sounds);
        Hold(at, false);

        Assert.Equal(face.StartPos, face.Object.AnchoredPosition);
        Assert.True(_game.Hud.uiSettings.IsShown);
    }

    [Fact]
    public void Dragging_off_before_release_brings_the_face_back_without_a_click()
    {
        var button = _game.Hud.settingsButton;
        var face = button.OffsetObjects[0];
        var at = UiPlacement.RectOf(button).CanvasRect.Center;

        Hold(at, true);
        // The finger leaves the button while still down, and only then is it lifted at the same
        // outside point. Without this middle step the test would not cover a drag.
        Hold(at + new Vector2(0f, -300f), true);
        Hold(at + new Vector2(0f, -300f), false);

        Assert.Equal(face.StartPos, face.Object.AnchoredPosition);
        Assert.False(_game.Hud.uiSettings.IsShown);
    }

    [Fact]
    public void A_disabled_button_neither_sounds_nor_sinks_and_its_caption_dims()
    {
        var button = _game.Hud.settingsButton;
        var face = button.OffsetObjects[0];
        button.Interactable = false;
        // Objects without an Image give null, which OfType drops. Last then picks the final image
        // in the list as the one whose alpha is measured.
        var icon = button.TransitionAffectedObjects.Select(o => o.GetComponent<Image>()).OfType<Image>().Last();

        _game.Tap(button);

        Assert.Empty(Sounds);
        Assert.Equal(face.StartPos, face.Object.AnchoredPosition);
        Assert.Equal(0.5f, icon.Color.A, 3);
        // No frame runs between this line and the check below, so the alpha has to be back as soon
        // as the property is set.
        button.Interactable = true;
        Assert.Equal(1f, icon.Color.A, 3);
    }

    [Fact]
    public void A_rewarded_button_without_the_service_layer_stays_disabled_at_its_start_scale()
    {
        _game.Tap(_game.Hud.tapButton);
        var reRoll = _game.Bonus.reRollButton;
        // The re-roll button becoming active is the sign that the reels have stopped. The two
        // seconds after it give a scale animation time to show itself before the scale is compared
        // with exactly one.
        _game.Scenario.WaitUntil("the reels stop", () => reRoll.SceneObject.ActiveSelf, 300);
        _game.Host.RunSeconds(2f);

        Assert.False(reRoll.IsInteractable());
        Assert.Equal(Vector3.One, reRoll.Transform.LocalScale);
    }

    /// <summary>Which switch is tapped, and the sound, music and vibration switches after the tap.</summary>
    public static TheoryData<string, bool, bool, bool> Switches => new()
    {
        { "sound", false, true, true },
        { "music", true, false, true },
        { "vibration", true, true, false },
    };

    /// <summary>
    /// Each row expects one switch off after the first tap and the other two still on, so a tap
    /// that wrote the wrong save field fails. The second tap must bring all three back to true.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_writes_the_save_at_once_and_shows_its_state(string which, bool sounds, bool music, bool haptic)
    {
        var settings = _game.Hud.uiSettings;
        _game.Tap(_game.Hud.settingsButton);
        // Names other than "sound" and "music" fall through to the haptic button, which is how the
        // "vibration" row reaches it.
        var button = which switch { "sound" => settings.soundButton, "music" => settings.musicButton, _ => settings.hapticButton };

        _game.Tap(button.button);

        var save = _game.SaveData;
        Assert.Equal((sounds, music, haptic), (save.sounds.Data, save.music.Data, save.haptic.Data));
        Assert.False(button.IsOn);
        Assert.Equal(button.disabledIconColor, button.iconForeground.Color);
        Assert.Equal(button.disabledEdgeColor, button.edge!.Color);
        Assert.True(button.offMark!.ActiveSelf);
        _game.Tap(button.button);
        Assert.True(button.IsOn);
        Assert.Equal(button.enabledEdgeColor, button.edge.Color);
        Assert.False(button.offMark.ActiveSelf);
        Assert.True(save.sounds.Data && save.music.Data && save.haptic.Data);
    }

    [Fact]
    public void The_graphics_row_flips_the_stored_choice_at_once_and_shows_it_and_a_run_override_shows_when_opened()
    {
        var settings = _game.Hud.uiSettings;
        var graphics = _game.SceneScope.Resolve<GraphicsSetting>();
        // The override is set before the panel opens, because the label is checked for it straight
        // after opening. The first tap then flips from this value: LOW becomes HIGH, both in the
        // running setting and in the save.
        graphics.OverrideForRun(GraphicsQuality.Low);
        _game.Tap(_game.Hud.settingsButton);
        Assert.Equal("LOW", settings.graphicsText.Text);

        _game.Tap(settings.graphicsButton);

        Assert.Equal((GraphicsQuality.High, GraphicsQuality.High), (graphics.Current, _game.SaveData.graphics.Data));
        Assert.Equal("HIGH", settings.graphicsText.Text);
        _game.Tap(settings.graphicsButton);
        Assert.Equal((GraphicsQuality.Low, GraphicsQuality.Low), (graphics.Current, _game.SaveData.graphics.Data));
        Assert.Equal("LOW", settings.graphicsText.Text);
    }

    // A point along a level slider's track, at a share of its width.
    private static Vector2 Along(UISettingsSlider slider, float share)
    {
        var track = UiPlacement.RectOf(slider.slider).CanvasRect;
        // X is the left edge, so a track that starts at 100 and is 200 wide gives 150 for a share
        // of 0.25. The centre's Y keeps the finger on the track.
        return new Vector2(track.X + (track.Width * share), track.Center.Y);
    }

    [Fact]
    public void Music_follows_its_slider_while_dragged_and_the_sound_slider_taps_once_on_release()
    {
        var settings = _game.Hud.uiSettings;
        _game.Tap(_game.Hud.settingsButton);
        var save = _game.SaveData;
        // Assert.Single returns the one match and fails on none or several, so the volume checks
        // below cannot read a wrong music sound.
        var music = Assert.Single(_game.World.FindObjectOfType<AudioManager>()!.Sounds, s => s.SoundType == SoundType.Music);
        // Opening the settings was itself a button tap, so its click is dropped before the sliders
        // are listened to.
        Sounds.Clear();

        Hold(Along(settings.musicSlider, 0.9f), true);
        Hold(Along(settings.musicSlider, 0.25f), true);
        Assert.Equal(0.25f, save.musicVolume.Data, 2);
        // The share is compared to two decimals because it comes from a finger position, but the
        // playing volume must equal the saved value exactly, and already during the drag.
        Assert.Equal(save.musicVolume.Data, music.Volume);
        Assert.Equal("25%", settings.musicSlider.percent.Text);
        Hold(Along(settings.musicSlider, 0.25f), false);
        Assert.Empty(Sounds);

        Hold(Along(settings.soundSlider, 0.9f), true);
        Hold(Along(settings.soundSlider, 0.6f), true);
        Assert.Equal(0.6f, save.soundsVolume.Data, 2);
        // Moving the sound slider stays silent while the finger is down; the single click comes
        // with the release on the next line.
        Assert.Empty(Sounds);
        Hold(Along(settings.soundSlider, 0.6f), false);
        Assert.Equal([AudioManager.ClickSound], Sounds);
        // This is the AudioManager's own list, not the names gathered by the test. Its last entry
        // is read as the click just started, which must play at the newly chosen level.
        Assert.Equal(save.soundsVolume.Data, _game.World.FindObjectOfType<AudioManager>()!.Sounds[^1].Volume);
    }

    [Fact]
    public void A_slider_greys_while_its_switch_is_off_and_still_sets_the_level_that_comes_back_with_the_switch()
    {
        var settings = _game.Hud.uiSettings;
        var save = _game.SaveData;
        // Set before the panel opens, so the slider and its percent text must pick the level up
        // from the save.
        save.musicVolume.Data = 0.5f;
        _game.Tap(_game.Hud.settingsButton);
        Assert.Equal((0.5f, "50%"), (settings.musicSlider.slider.Value, settings.musicSlider.percent.Text));
        var music = Assert.Single(_game.World.FindObjectOfType<AudioManager>()!.Sounds, s => s.SoundType == SoundType.Music);

        _game.Tap(settings.musicButton.button);
        Assert.False(settings.musicSlider.IsLit);
        Assert.Equal(settings.musicSlider.disabledFillColor, settings.musicSlider.fill.Color);
        Assert.True(settings.soundSlider.IsLit);
        // The slider is greyed here but still takes the drag: the save moves from 0.5 to 0.8 while
        // the music stays muted.
        Hold(Along(settings.musicSlider, 0.5f), true);
        Hold(Along(settings.musicSlider, 0.8f), true);
        Hold(Along(settings.musicSlider, 0.8f), false);
        Assert.Equal(0.8f, save.musicVolume.Data, 2);
        Assert.True(music.IsMuted);

        _game.Tap(settings.musicButton.button);
        Assert.True(settings.musicSlider.IsLit);
        Assert.False(music.IsMuted);
        // Unmuting must bring the music back at the level dragged to in the meantime, about 0.8,
        // and not at the earlier 0.5.
        Assert.Equal(save.musicVolume.Data, music.Volume);
    }

    /// <summary>
    /// Closing the panel has to restore what was there before it opened: the joystick stays hidden
    /// before play has started, and returns when the panel was opened in play.
    /// </summary>
    [Fact]
    public void Settings_opened_before_the_tap_leave_the_joystick_hidden_and_opened_in_play_bring_it_back()
    {
        var hud = _game.Hud;
        _game.Tap(hud.settingsButton);
        _game.Tap(hud.uiSettings.closeButton);
        Assert.False(hud.uiSettings.IsShown);
        Assert.False(hud.joystickCanvas.IsActive);

        _game.TapToStartAndTakeFirstBonus();
        Assert.True(hud.joystickCanvas.IsActive);
        _game.Tap(hud.settingsButton);
        Assert.False(hud.joystickCanvas.IsActive);
        _game.Tap(hud.uiSettings.closeButton);
        Assert.True(hud.joystickCanvas.IsActive);
    }
}
