/*
 * Pins down the exact limits of the sight test and the behaviour of turning to face a point. The
 * sight tests place a viewer and a target, sometimes with a box between them, and ask CanSeeTarget
 * for a verdict on range, angle and blocking. The turning test calls TurnToFace once per frame and
 * gathers its answers.
 */
using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Game.Tests.Vision;

public class VisionUtilitiesTests
{
    /// <summary>
    /// The range limit is exclusive: 8 is already out. Height does not count towards it, as (0, 3,
    /// 7.9) is about 8.45 away in space yet seen. Height does count for the angle: (0, 3, 0.01) is
    /// almost straight overhead, far beyond the 45-degree half angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 7.99f, true)]
    [InlineData(0f, 0f, 8f, false)]
    [InlineData(0f, 0.5f, 8f, false)]
    [InlineData(0f, 3f, 7.9f, true)]
    [InlineData(0f, 3f, 0.01f, false)]
    [InlineData(0f, -3f, 0.01f, false)]
    [InlineData(0f, 0f, -4f, false)]
    public void Range_is_measured_on_the_floor_plane_and_the_angle_in_three_dimensions(float x, float y, float z, bool seen)
    {
        using var scene = new SightScene();
        var viewer = scene.Place("Viewer", Vector3.Zero);
        var target = scene.Place("Target", new Vector3(x, y, z));

        Assert.Equal(seen, scene.Vision.CanSeeTarget(viewer, target, SightScene.Settings(8f, 90f)));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void A_target_exactly_at_half_the_view_angle_is_not_seen_and_one_a_hair_inside_is(float offAxis)
    {
        using var scene = new SightScene();
        var viewer = scene.Place("Viewer", Vector3.Zero, yaw: 20f);
        var target = scene.Place("Target", viewer.Position + (Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 20f + offAxis, 0f)) * 5f));
        // Measured from the placed points rather than taken as offAxis, because rounding can make
        // the two differ slightly and the test needs the exact limit.
        float half = VectorX.Angle(viewer.Forward, VectorX.Normalized(target.Position - viewer.Position));

        Assert.False(scene.Vision.CanSeeTarget(viewer, target, SightScene.Settings(8f, half * 2f)));
        // The next larger float is the smallest possible widening. Doubling a float is exact, so
        // halving the view angle gives the same value back.
        Assert.True(scene.Vision.CanSeeTarget(viewer, target, SightScene.Settings(8f, MathF.BitIncrement(half) * 2f)));
    }

    /// <summary>
    /// The heights 0.09 and 0.11 bracket the line of sight, which runs about 0.1 above the floor.
    /// The tall box on the pickup layer is outside the mask and hides nothing.
    /// </summary>
    [Theory]
    [InlineData(0.05f, Layers.VisionBlock, true)]
    [InlineData(0.09f, Layers.Wall, true)]
    [InlineData(0.11f, Layers.VisionBlock, false)]
    [InlineData(2f, Layers.Wall, false)]
    [InlineData(2f, Layers.Pickup, true)]
    public void Only_an_obstacle_on_the_mask_reaching_the_line_between_the_raised_points_hides_the_target(float height, int layer, bool seen)
    {
        using var scene = new SightScene();
        var viewer = scene.Place("Viewer", Vector3.Zero);
        var target = scene.Place("Target", new Vector3(0f, 0f, 6f));
        scene.Obstacle(new Vector3(0f, 0f, 3f), new Vector3(2f, height, 0.3f), layer);
        scene.Host.RunFrame();

        Assert.Equal(seen, scene.Vision.CanSeeTarget(viewer, target, SightScene.Settings(8f, 90f)));
    }

    // A body walked into a shut door leaf has its position inside the leaf's box; a line cast from there does not
    // report the box it starts in.
    [Theory]
    [InlineData(0.03f, false)]
    [InlineData(5.97f, false)]
    [InlineData(-0.5f, true)]
    public void An_obstacle_holding_either_end_of_the_line_hides_the_target(float leafZ, bool seen)
    {
        using var scene = new SightScene();
        var viewer = scene.Place("Viewer", Vector3.Zero);
        var target = scene.Place("Target", new Vector3(0f, 0f, 6f));
        scene.Obstacle(new Vector3(0f, 0f, leafZ), new Vector3(2f, 2.5f, 0.12f), Layers.Wall);
        scene.Host.RunFrame();

        Assert.Equal(seen, scene.Vision.CanSeeTarget(viewer, target, SightScene.Settings(8f, 90f)));
    }

    [Fact]
    public void Turning_takes_the_shorter_arc_at_the_turn_rate_and_reports_facing_the_frame_after_arriving()
    {
        using var scene = new SightScene();
        // From 350 to 20 degrees is 30 through zero but 330 the other way, so a turn that ignored
        // the wrap would go wrong.
        var turner = scene.Place("Turner", Vector3.Zero, yaw: 350f);
        // Adds pitch and roll, which the first turning call must remove.
        turner.Rotation = turner.Rotation * Rotations.Euler(10f, 0f, 5f);
        var point = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 20f, 0f)) * 5f;
        scene.Host.RunFrame();
        float perFrame = 90f * scene.Engine.Clock.DeltaTime;
        // Rounded up because the last step may be a partial one. With a step of 0.02 s, for
        // example, a frame turns 1.8 degrees and 30 degrees take 17 frames.
        int framesToArrive = (int)MathF.Ceiling(30f / perFrame);

        var reports = new List<bool>();
        // One call more than the turn needs: the call that arrives still reports false, and only
        // the next one reports true.
        for (int i = 0; i <= framesToArrive; i++)
        {
            reports.Add(scene.Vision.TurnToFace(turner, point, 90f));
            if (i == 0)
            {
                Assert.Equal(350f + perFrame, turner.EulerAngles.Y, 3);
                Assert.Equal(Vector3.UnitY, turner.Up);
            }

            scene.Host.RunFrame();
        }

        Assert.Equal(framesToArrive, reports.TakeWhile(r => !r).Count());
        Assert.True(reports[^1]);
        Assert.Equal(20f, turner.EulerAngles.Y, 3);
    }
}
