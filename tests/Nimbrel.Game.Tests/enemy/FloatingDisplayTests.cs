/*
 * Checks the display above an enemy: which of bar and mark shows in each AI state, how the mark
 * pulses, and how both parts face the camera. EnemyAndBoss loads a level with one rifle enemy and
 * one boss, and DisplayOf finds the WorldCharacterUI under an enemy's root. The tests then force
 * states through the state machine or move the camera, and read the display's objects directly.
 */
using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Rendering;
using Nimbrel.Records;
using Nimbrel.UI;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Enemy;

/// <summary>The health bar and alert mark over the real enemy templates.</summary>
public sealed class FloatingDisplayTests
{
    /// <summary>
    /// Seconds per frame, set on the host before loading so that the timed runs advance in known
    /// steps.
    /// </summary>
    private const float Frame = 0.05f;

    private static GameFixture EnemyAndBoss(out AIFacade enemy, out AIFacade boss)
    {
        var game = new GameFixture { HeroHoldsFire = true };
        game.Host.FrameTime = Frame;
        game.WriteLevel(1, LevelText(
            Record(TemplateNames.EnemyRifle, new Vector3(0f, 0f, 12f)),
            Record(TemplateNames.Boss, new Vector3(6f, 0f, 20f))));
        game.LoadLevel(1);
        game.Host.RunFrames(2);
        enemy = game.AIManager.AliveAIs.Single(e => !e.isBoss);
        boss = game.AIManager.AliveAIs.Single(e => e.isBoss);
        return game;
    }

    private static WorldCharacterUI DisplayOf(AIFacade enemy) =>
        enemy.SceneObject.Transform.Find(EnemyTemplates.Display)!.SceneObject.GetComponent<WorldCharacterUI>()!;

    [Fact]
    public void The_alert_mark_replaces_the_bar_while_going_to_a_suspicious_spot_and_searching_and_gives_way_on_patrol_and_attack()
    {
        using var game = EnemyAndBoss(out var enemy, out var boss);
        // The rows run in order on the same two enemies, so each also tests the change from the
        // row before: the mark must appear after patrol and after attack, and stay up from one
        // alert state to the next.
        var steps = new (Type State, bool Alert)[]
        {
            (typeof(PatrolState), false),
            (typeof(GetToSuspiciousPositionState), true),
            (typeof(WarnedState), true),
            (typeof(TurnState), true),
            (typeof(AttackState), false),
            (typeof(GetToSuspiciousPositionState), true),
            (typeof(PatrolState), false),
        };

        foreach (var (state, alert) in steps)
        {
            foreach (var who in new[] { enemy, boss })
            {
                who.AI.StateMachine.ChangeState(state);
                var display = DisplayOf(who);
                // The boss keeps his bar in each row, so (true, false) is expected of him
                // throughout. No frame runs after ChangeState, so the swap has to happen with the
                // change itself.
                bool shown = alert && !who.isBoss;
                Assert.Equal((!shown, shown), (display.healthBar.SceneObject.ActiveSelf, display.alert.ActiveSelf));
            }
        }
    }

    [Fact]
    public void The_alert_mark_pulses_to_seven_tenths_and_back_and_is_whole_again_when_it_next_shows()
    {
        using var game = EnemyAndBoss(out var enemy, out _);
        var alert = DisplayOf(enemy).alert.Transform;
        enemy.AI.StateMachine.ChangeState(typeof(GetToSuspiciousPositionState));

        game.Host.RunSeconds(WorldCharacterUI.AlertPulseSeconds);
        // Compared to two decimals, since a run of whole frames need not end exactly on the turn
        // of the pulse.
        Assert.Equal(WorldCharacterUI.AlertPulseScale, alert.LocalScale.X, 2);
        game.Host.RunSeconds(WorldCharacterUI.AlertPulseSeconds);
        Assert.Equal(1f, alert.LocalScale.X, 2);

        // Half a pulse leaves the mark partly shrunk. Leaving the state must restore full size at
        // once, and the further second shows that no pulse keeps running on the hidden mark.
        game.Host.RunSeconds(WorldCharacterUI.AlertPulseSeconds / 2f);
        enemy.AI.StateMachine.ChangeState(typeof(PatrolState));
        Assert.Equal(Vector3.One, alert.LocalScale);
        game.Host.RunSeconds(1f);
        Assert.Equal(Vector3.One, alert.LocalScale);
    }

    [Fact]
    public void Every_display_and_so_the_boss_bar_lies_flat_in_the_view_and_level_on_screen_wherever_the_camera_is()
    {
        using var game = EnemyAndBoss(out var enemy, out var boss);
        // A running controller could move the camera away from the places set below.
        game.CameraRig.GetComponent<CameraController>()!.Stop();
        var camera = Camera.FindMain(game.Engine.World)!;
        // One view from high behind the origin, one low and close to the boss, and one from beyond
        // the enemies looking back.
        foreach (var at in new[] { new Vector3(0f, 15f, -5f), new Vector3(6f, 4f, 17f), new Vector3(-12f, 6f, 30f) })
        {
            camera.Transform.Position = at;
            camera.Transform.LookAt(new Vector3(2f, 0f, 14f));
            game.Host.RunFrame();
            foreach (var who in new[] { enemy, boss })
            {
                foreach (var part in new[] { DisplayOf(who).healthBar.Transform, DisplayOf(who).alert.Transform })
                {
                    // For unit vectors a dot product above 0.9999 means less than about 0.8
                    // degrees apart. Forward alone would allow a roll about the view axis, which
                    // the check on Right rules out.
                    Assert.True(Vector3.Dot(camera.Transform.Forward, part.Forward) > 0.9999f, who.Name + " " + part.SceneObject.Name + " lies flat in the view from " + at);
                    Assert.True(Vector3.Dot(camera.Transform.Right, part.Right) > 0.9999f, who.Name + " " + part.SceneObject.Name + " is level on screen from " + at);
                }
            }
        }
    }
}
