/*
 * Checks the pause panel where it meets other screens, other causes of stillness and a scene load.
 * The tests get into play first and open the panel with Esc through the local Tap, which feeds key
 * states frame by frame. Stillness is measured on the engine clock: its time must not move while
 * the panel is shown, and it must not stay held once the panel's scene is gone.
 */
using Nimbrel.Platform.Input;
using Nimbrel.Scene;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The Esc panel over the other screens and beside the other things that stand the game still.</summary>
public sealed class PausePanelTests : IDisposable
{
    private readonly ScreensGame _game = new();

    public PausePanelTests() => _game.Start(1);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew on each use, so after a scene load it gives the panel found then and not one
    /// remembered from the old scene.
    /// </summary>
    private PausePanel Pause => _game.Find<PausePanel>();

    private double GameTime => _game.Engine.Clock.Time;

    [Fact]
    public void Over_a_finish_screen_the_panel_is_the_top_most_and_settings_open_over_it()
    {
        _game.TapToStartAndTakeFirstBonus();
        _game.KillHero();
        Assert.True(_game.MissionFailed.IsShown);

        Tap(Key.Escape);
        Assert.True(Pause.IsShown);
        // Tab has to land on RESUME and not on a button of the failed screen below, which shows
        // that the panel owns the focus.
        Tap(Key.Tab);
        Assert.Same(Pause.resumeButton, _game.Engine.UiFocus.Focused);

        _game.Tap(Pause.settingsButton);
        Assert.True(_game.Hud.uiSettings.IsShown);
        _game.Tap(_game.Hud.uiSettings.soundButton.button);
        Assert.False(_game.SaveData.sounds.Data);
    }

    /// <summary>
    /// Each action starts and ends another kind of stillness while the panel is open. Its ending,
    /// such as the time scale going back to 1, must not set the game going.
    /// </summary>
    public static TheoryData<string, Action<ScreensGame>> StillnessEndedMeanwhile => new()
    {
        { "a full-screen ad closed", g => { g.Engine.Clock.TimeScale = 0f; g.Host.RunFrames(5); g.Engine.Clock.TimeScale = 1f; } },
        { "the window lost and got back its focus", g => { g.Engine.Events.RaisePause(true); g.Host.RunFrames(5); g.Engine.Events.RaisePause(false); } },
    };

    [Theory]
    [MemberData(nameof(StillnessEndedMeanwhile))]
    public void The_game_stays_still_behind_the_panel_until_resume_whatever_ended_meanwhile(string _, Action<ScreensGame> meanwhile)
    {
        _game.TapToStartAndTakeFirstBonus();
        Tap(Key.Escape);
        var paused = GameTime;

        meanwhile(_game);
        _game.Host.RunFrames(30);
        // Exact equality is meant: not even one frame's worth of time may pass behind the panel.
        Assert.Equal(paused, GameTime);

        _game.Tap(Pause.resumeButton);
        _game.Host.RunFrames(30);
        Assert.True(GameTime > paused + 0.4, "the game goes on after RESUME");
    }

    [Fact]
    public void A_scene_loaded_while_the_panel_is_shown_does_not_keep_the_game_still()
    {
        _game.TapToStartAndTakeFirstBonus();
        Tap(Key.Escape);
        Assert.True(Pause.IsShown);

        _game.Engine.Scenes.LoadScene(BuildScenes.Game);
        _game.Host.RunFrames(10);

        Assert.False(Pause.IsShown);
        // A hidden panel alone is not enough, because the clock outlives the scene and a hold left
        // on it would freeze the new one.
        Assert.False(_game.Engine.Clock.IsHeld, "the panel taken away with the old scene still holds the clock");
    }

    private void Tap(Key key)
    {
        var input = _game.Engine.Input;
        // The first pass holds the key and the second holds none, giving a press of two frames and
        // a release of two.
        foreach (var held in new[] { [key], Array.Empty<Key>() })
        {
            for (int i = 0; i < 2; i++)
            {
                input.Keys.Update(held);
                // Movement is worked out from the key state, so it has to be updated after the
                // keys and before the frame runs.
                input.Move.Update(input.Keys, System.Numerics.Vector2.Zero);
                _game.Host.RunFrame();
            }
        }
    }
}
