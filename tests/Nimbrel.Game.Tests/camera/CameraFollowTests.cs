/*
 * Checks the camera rig against a hero driven step by step: where it settles when he rests or
 * keeps running, and that it stays put once stopped.
 */
using Nimbrel.Cameras;
using Nimbrel.Game.Tests.Player;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Cameras;

public class CameraFollowTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.44f)]
    public void The_rig_settles_at_its_offset_from_a_resting_hero_and_at_1_44_times_it_at_full_run(bool keepsRunning, float factor)
    {
        using var run = new HeroRun();
        var rig = run.Game.CameraRig.Transform;
        run.Hold(0f, 1f).Steps(150);
        // Taken while the rig is still catching up. It must differ from the resting offset, which
        // shows that the rig trails the hero and is not fixed to him.
        var lagging = rig.Position - run.Model.Transform.Position;
        if (!keepsRunning)
        {
            run.Release();
        }

        run.Steps(800);

        Assert.NotEqual(CameraOffset, lagging);
        var offset = rig.Position - run.Model.Transform.Position;
        Assert.Equal(CameraOffset.Y * factor, offset.Y, 1e-4f);
        Assert.Equal(CameraOffset.Z * factor, offset.Z, 1e-4f);
        Assert.Equal(0f, offset.X, 1e-4f);
    }

    [Fact]
    public void A_stopped_rig_stays_where_it_is_while_the_hero_runs_on()
    {
        using var run = new HeroRun();
        var rig = run.Game.CameraRig.Transform;
        run.Hold(1f, 0f).Steps(20);
        run.Game.SceneScope.Resolve<CameraController>().Stop();
        var at = rig.Position;

        run.Steps(100);

        Assert.Equal(at, rig.Position);
        // Shows that the hero really ran on, by more than 5 units past the rig; otherwise an
        // unmoved rig would prove nothing.
        Assert.True(run.Model.Transform.Position.X > at.X + 5f);
    }
}
