/*
 * Checks the camera's flight to the boss and back: its timing, what is hidden meanwhile, the alarm
 * shown at the boss and the ways to cut it short. Level loads level 3 from the given records and
 * lets it settle, Listen notes signals and sounds in the order they come, and MoveCameraToBoss
 * starts the flight. The tests then run the host for set times and look between the steps. Uncut,
 * the flight out takes about 2.5 seconds, the alarm about 1.5 and the way back about 2.5.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Cameras;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Input;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;
using Nimbrel.UI;
using Nimbrel.UI.Pause;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Cameras;

public class BossFlyOverTests
{
    private static readonly Vector3 Boss = new(4f, 0f, 22f);

    [Fact]
    public void The_camera_flies_to_the_boss_holds_while_the_alarm_shows_flies_back_and_only_then_lets_him_walk()
    {
        using var game = Level(Record(TemplateNames.Boss, Boss));
        var notes = Listen(game);
        var rig = game.CameraRig.Transform;
        // Kept to check that the camera comes back to exactly this place.
        var start = rig.Position;

        game.SceneScope.Resolve<CameraController>().MoveCameraToBoss();
        game.Host.RunFrame();
        Assert.Equal(["bar False"], notes);
        Assert.False(game.JoystickCanvas.IsShown);

        // This stops just short of the arrival, and the next tenth of a second carries the camera
        // past it, so the two checks pin the flight out to about 2.5 seconds.
        game.Host.RunSeconds(2.45f);
        Assert.False(game.BossAlert.ActiveSelf);
        game.Host.RunSeconds(0.1f);
        Assert.Equal(game.SceneScope.Resolve<CameraController>().PositionBoss, rig.Position);
        Assert.Equal(["bar False", "sound Boss"], notes);
        Assert.True(game.BossAlert.ActiveSelf);

        game.Host.RunSeconds(1.5f);
        Assert.False(game.BossAlert.ActiveSelf);
        Assert.False(game.JoystickCanvas.IsShown);
        // The same squeeze for the way back: after 2.4 seconds nothing new has been noted, and a
        // tenth later everything is given back.
        game.Host.RunSeconds(2.4f);
        Assert.Equal(["bar False", "sound Boss"], notes);
        game.Host.RunSeconds(0.1f);

        // The order counts here: the boss signal must come before the bars return, and neither may
        // come while the camera is still on its way.
        Assert.Equal(["bar False", "sound Boss", "boss shown", "bar True"], notes);
        Assert.True(game.JoystickCanvas.IsShown);
        Assert.Equal(start, rig.Position);
        // Pushing the stick shows that the camera follows the hero again and was not left fixed
        // where the flight ended.
        game.HoldStick(new Vector2(1f, 0f));
        game.Host.RunSeconds(1f);
        Assert.NotEqual(start, rig.Position);
    }

    [Fact]
    public void The_alarm_at_the_boss_floats_in_view_turned_flat_to_the_camera()
    {
        using var game = Level(Record(TemplateNames.Boss, Boss));
        game.SceneScope.Resolve<CameraController>().MoveCameraToBoss();
        // At 2.7 seconds the camera has arrived and the alarm is still up, as it goes at about 4.
        game.Host.RunSeconds(2.7f);

        var alarm = game.BossAlert.Transform.Find("BossAlarm")!;
        var camera = game.CameraRig.Transform.Find("Main Camera")!;
        Assert.True(alarm.SceneObject.ActiveInHierarchy);
        // A dot product near 1 means that both have almost the same rotation; 0.9999 allows about
        // 1.6 degrees between them.
        Assert.True(Quaternion.Dot(camera.Rotation, alarm.Rotation) > 0.9999f, "the alarm is not turned to the camera");
        // This turns the offset into the camera's own axes, where z is the depth in front of it.
        // Dividing x and y by z gives tangents: 0.05 is about 3 degrees to the side, 0.4 about 22
        // degrees up.
        var seen = Vector3.Transform(alarm.Position - camera.Position, Quaternion.Inverse(camera.Rotation));
        Assert.InRange(seen.Z, 1f, 2.5f);
        Assert.InRange(MathF.Abs(seen.X) / seen.Z, 0f, 0.05f);
        Assert.InRange(seen.Y / seen.Z, 0f, 0.4f);
    }

    [Fact]
    public void Without_a_boss_the_fly_over_changes_nothing()
    {
        using var game = Level();
        var notes = Listen(game);
        var rig = game.CameraRig.Transform;
        var start = rig.Position;

        game.SceneScope.Resolve<CameraController>().MoveCameraToBoss();
        // Longer than the whole flight of about 6.5 seconds, so a late signal or alarm would be
        // caught too.
        game.Host.RunSeconds(7f);

        Assert.Empty(notes);
        Assert.True(game.JoystickCanvas.IsShown);
        Assert.False(game.BossAlert.ActiveSelf);
        Assert.Equal(start, rig.Position);
        game.HoldStick(new Vector2(1f, 0f));
        game.Host.RunSeconds(1f);
        Assert.NotEqual(start, rig.Position);
    }

    [Fact]
    public void The_alarm_names_the_boss_of_the_current_mission_each_time_it_shows()
    {
        using var game = Level();
        var panel = game.SceneScope.Resolve<BossPanel>();
        game.BossAlert.SetActive(true);
        Assert.Equal("Iron Knuckles", panel.textName.Text);

        game.SaveData.level.Data = 5;
        // The name is checked on a fresh showing, so the alert is switched off and on after the
        // mission changes.
        game.BossAlert.SetActive(false);
        game.BossAlert.SetActive(true);

        Assert.Equal("Chief Ledger", panel.textName.Text);
    }

    public static TheoryData<string, Key?> Skips => new()
    {
        { "a tap", null },
        { "Space", Key.Space },
        { "Enter", Key.Enter },
        { "Esc", Key.Escape },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void After_its_first_second_a_tap_or_a_key_skips_the_rest_of_the_fly_over(string what, Key? key)
    {
        // The second enemy is there for his health bar, which must vanish during the flight and
        // come back after a skip.
        using var game = Level(Record(TemplateNames.Boss, Boss), Foe(-8f, 34f));
        var notes = Listen(game);
        var camera = game.SceneScope.Resolve<CameraController>();
        var rig = game.CameraRig.Transform;
        var start = rig.Position;
        camera.MoveCameraToBoss();

        // includeInactive lets the search find the display even while it is switched off.
        var otherDisplay = game.AIManager.AliveAIs.Single(e => !e.isBoss).SceneObject.GetComponentInChildren<WorldCharacterUI>(includeInactive: true)!.SceneObject;

        game.Host.RunSeconds(0.5f);
        Assert.False(otherDisplay.ActiveSelf, "another enemy's bar is in the shot");
        // Half a second in, so this tap must be ignored.
        Press(game, null);
        Assert.True(camera.IsShowingBoss, "a tap in the first second skipped");

        game.Host.RunSeconds(0.5f);
        // The two half seconds and the two frames of the first press bring this press just past
        // the first second.
        Press(game, key);

        Assert.False(camera.IsShowingBoss, what + " did not skip");
        // No boss sound is noted, because the skip comes before the camera arrives. The two
        // closing signals must still be sent, or the boss would not walk and the bars would stay
        // hidden.
        Assert.Equal(["bar False", "boss shown", "bar True"], notes);
        Assert.Equal(start, rig.Position);
        Assert.False(game.BossAlert.ActiveSelf);
        Assert.True(game.JoystickCanvas.IsShown);
        Assert.True(otherDisplay.ActiveSelf, "the other enemy's bar stays hidden");
        // Matters most for Esc, where one key press must not both skip and pause.
        Assert.False(game.SceneScope.Resolve<PausePanel>().IsShown, "the skip opened the pause panel too");
    }

    /// <summary>
    /// Presses and lets go, with one frame for each so that the game sees both changes. Without a
    /// key it taps the screen at a fixed point.
    /// </summary>
    private static void Press(GameFixture game, Key? key)
    {
        var input = game.Engine.Input;
        foreach (bool down in new[] { true, false })
        {
            if (key is { } k)
            {
                input.Keys.Update(down ? [k] : []);
            }
            else
            {
                input.Finger.Update(new Vector2(270f, 600f), down);
            }

            game.Host.RunFrame();
        }
    }

    private static GameFixture Level(params string[] records)
    {
        var game = new GameFixture();
        game.WriteLevel(3, LevelText(records));
        game.LoadLevel(3);
        // A second to settle, so that the camera is at rest when a test notes where it starts.
        game.Host.RunSeconds(1f);
        return game;
    }

    /// <summary>
    /// Signals and sounds go into one list, so their order across sources can be compared. It is
    /// called once the level is loaded, so nothing from the loading gets in.
    /// </summary>
    private static List<string> Listen(GameFixture game)
    {
        var notes = new List<string>();
        var bus = game.SceneScope.Bus;
        bus.Bind<BossToogleHealthSignal>(s => notes.Add("bar " + s.Active));
        bus.Bind<CameraBossSignal>(() => notes.Add("boss shown"));
        game.App.Scope.Resolve<AudioManager>().SoundStarted += name => notes.Add("sound " + name);
        return notes;
    }
}
