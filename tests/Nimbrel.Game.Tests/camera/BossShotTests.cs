/*
 * Each listed level is copied into a fresh game, run for half a second so that its enemies stand,
 * and then sent into the boss fly-over. The test has two stages: frame by frame until the boss
 * alert is active, the camera must keep its distance from solid colliders; from there the shot is
 * judged as it stands. The second stage runs no further frames, so its measurements all belong to
 * the same camera pose.
 */
using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.Cameras;

/// <summary>The boss fly-over on the shipped levels with a boss.</summary>
public sealed class BossShotTests
{
    /// <summary>The boss's height with his bar over him: a figure of 1.25 times the others' size.</summary>
    private const float BossTop = 3f;

    private static readonly int Solids = Layers.GetMask("Wall", "VisionBlock", "Door");

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(14)]
    public void The_fly_over_keeps_clear_of_walls_and_holds_on_the_whole_boss_with_no_other_bar_in_the_shot(int level)
    {
        using var game = new GameFixture();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "Level_" + level + ".json"), game.LevelPath(level), overwrite: true);
        game.LoadLevel(level);
        game.Host.RunSeconds(0.5f);
        var controller = game.SceneScope.Resolve<CameraController>();
        var camera = Camera.FindMain(game.Engine.World)!;
        var boss = game.AIManager.AliveAIs.Single(e => e.isBoss);
        var physics = game.SceneScope.Resolve<PhysicsWorld>();
        var inside = new List<Collider>();

        controller.MoveCameraToBoss();
        // The loop has no frame limit: it ends when the alert shows, or through the assertion if
        // the controller stops showing the boss first.
        while (!game.BossAlert.ActiveSelf)
        {
            game.Host.RunFrame();
            Assert.True(controller.IsShowingBoss, "the fly-over ended before the alarm showed");
            // The radius adds 0.2 to the near clip distance, so a wall is reported shortly before
            // the near plane straight ahead would cut into it.
            Assert.Equal(0, physics.OverlapSphere(camera.Transform.Position, camera.NearClip + 0.2f, inside, Solids, QueryTriggerInteraction.Ignore));
        }

        var frame = new ScreenFrame(camera);
        var feet = boss.Transform.Position;
        var head = feet + new Vector3(0f, BossTop, 0f);
        Assert.True(frame.Shows(feet) && frame.Shows(head), "the boss is cut off: feet at " + frame.CanvasPoint(feet) + ", head at " + frame.CanvasPoint(head));
        float tall = frame.CanvasPoint(feet)!.Value.Y - frame.CanvasPoint(head)!.Value.Y;
        Assert.True(MathF.Abs(tall) > CanvasMetrics.Height / 6f, "the boss is a speck: " + tall + " canvas units tall");
        // Inactive children are searched too, so a hidden bar is still found here and then dropped
        // by the activity filter.
        var bars = game.AIManager.AliveAIs.Where(e => !e.isBoss)
            .Select(e => e.SceneObject.GetComponentInChildren<WorldCharacterUI>(includeInactive: true)!)
            .Where(ui => ui.SceneObject.ActiveInHierarchy && frame.Shows(ui.Transform.Position));
        Assert.Empty(bars);
    }
}
