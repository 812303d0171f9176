/*
 * Runs the camera's shakes frame by frame and checks how two overlapping ones share the camera,
 * and how a component can set one off. Level loads a fresh level with a frame of 0.01 seconds, and
 * Call turns a method name from the theory data into a call on the controller. The rotation or
 * position read before the shake is what the camera must return to.
 */
using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Composition;

namespace Nimbrel.Game.Tests.Cameras;

public class CameraShakeTests
{
    private const float FrameTime = 0.01f;

    /// <summary>
    /// The number is the time from the first call to the end of shaking. A second BigShake at 0.05
    /// starts its 0.7 seconds afresh, giving 0.75, while a weaker second call leaves the first
    /// one's length unchanged, 0.7 or 0.2.
    /// </summary>
    public static TheoryData<string, string, float> Pairs => new()
    {
        { nameof(CameraController.Shake), nameof(CameraController.BigShake), 0.05f + 0.7f },
        { nameof(CameraController.MiniShake), nameof(CameraController.BigShake), 0.05f + 0.7f },
        { nameof(CameraController.BigShake), nameof(CameraController.BigShake), 0.05f + 0.7f },
        { nameof(CameraController.BigShake), nameof(CameraController.Shake), 0.7f },
        { nameof(CameraController.BigShake), nameof(CameraController.MiniShake), 0.7f },
        { nameof(CameraController.Shake), nameof(CameraController.MiniShake), 0.2f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_big_shake_cuts_a_running_shake_short_and_any_other_shake_waits_its_turn_out(string first, string second, float lasts)
    {
        using var game = Level();
        var camera = game.MainCamera;
        var straight = camera.LocalRotation;
        var controller = game.SceneScope.Resolve<CameraController>();

        Call(controller, first);
        game.Host.RunSeconds(0.05f);
        Assert.NotEqual(straight, camera.LocalRotation);
        Call(controller, second);
        // Stops 0.03 seconds before the expected end, and the next run ends 0.03 after it. For 0.2
        // that means shaking at 0.17 and still at 0.23.
        game.Host.RunSeconds(lasts - 0.05f - 0.03f);
        Assert.True(controller.IsShaking);
        game.Host.RunSeconds(0.06f);

        Assert.False(controller.IsShaking);
        Assert.True(Quaternion.Dot(straight, camera.LocalRotation) > 1f - 1e-7f);
    }

    [Fact]
    public void A_shake_caller_jolts_the_camera_briefly_and_puts_it_back_where_it_was()
    {
        using var game = Level();
        var camera = game.MainCamera;
        game.Host.RunSeconds(1f);
        var rest = camera.LocalPosition;

        var impact = game.Engine.World.CreateObject("Impact");
        // Kept inactive until ComposeAndStart has the scene scope to compose it with.
        impact.SetActive(false);
        impact.AddComponent<CameraShakeCaller>();
        ObjectComposer.ComposeAndStart(impact, game.SceneScope, activate: true);
        var seen = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            game.Host.RunFrame();
            seen.Add(camera.LocalPosition);
        }

        // The jolt must show within 0.08 seconds, the first 8 of 30 frames.
        Assert.Contains(seen.Take(8), p => Vector3.Distance(p, rest) > 1e-3f);
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, rest) <= 0.1f + 1e-6f));
        Assert.Equal(rest, camera.LocalPosition);
    }

    private static GameFixture Level()
    {
        var game = new GameFixture();
        game.WriteLevel(1, GameFixture.LevelText());
        game.LoadLevel(1);
        game.Host.FrameTime = FrameTime;
        return game;
    }

    private static void Call(CameraController controller, string shake)
    {
        switch (shake)
        {
            case nameof(CameraController.Shake):
                controller.Shake();
                break;
            case nameof(CameraController.MiniShake):
                controller.MiniShake();
                break;
            default:
                controller.BigShake();
                break;
        }
    }
}
