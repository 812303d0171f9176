/*
 * Checks the geometry of the view cone and that it matches the real sight test. The first test
 * compares apex, yaw and arc points with separately computed positions; the second places targets
 * by means of the cone and asks the vision helper whether they are seen.
 */
using System.Numerics;
using Nimbrel.Characters.Vision;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Game.Tests.Vision;

public class ViewConeTests
{
    /// <summary>
    /// Away from the origin, so a cone that ignored its viewer's position would fail.
    /// </summary>
    private static readonly Vector3 At = new(2f, 0f, 3f);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The expected point at a world yaw, worked out without the cone's own code.
    /// </summary>
    private static Vector3 Along(float yaw, float length) =>
        At + (new Vector3(MathF.Sin(yaw * Rotations.Deg2Rad), 0f, MathF.Cos(yaw * Rotations.Deg2Rad)) * length);

    [Fact]
    public void A_viewer_turned_a_quarter_gets_a_cone_along_x_with_its_range_and_angle()
    {
        using var scene = new SightScene();
        var cone = ViewCone.Of(scene.Place("Viewer", At, yaw: 90f), SightScene.Settings(8f, 60f));

        Assert.Equal(At, cone.Apex);
        Assert.Equal(90f, cone.Yaw, 3);
        // Share 0.5 is the middle of the arc: 8 units along +X from (2, 0, 3). Shares 0 and 1 are
        // the edges at 90 - 30 and 90 + 30 degrees.
        AssertNear(new Vector3(10f, 0f, 3f), cone.ArcPoint(0.5f));
        AssertNear(Along(60f, 8f), cone.ArcPoint(0f));
        AssertNear(Along(120f, 8f), cone.ArcPoint(1f));
    }

    // A share outside 0 .. 1 lies beside the cone, a reach above 1 beyond its arc.
    [Theory]
    [InlineData(0.5f, 0.98f, true)]
    [InlineData(0.5f, 1.02f, false)]
    [InlineData(0.03f, 0.9f, true)]
    [InlineData(-0.03f, 0.9f, false)]
    [InlineData(0.97f, 0.9f, true)]
    [InlineData(1.03f, 0.9f, false)]
    public void The_drawn_cone_covers_what_the_sight_test_sees_and_nothing_more(float share, float reach, bool seen)
    {
        using var scene = new SightScene();
        var viewer = scene.Place("Viewer", At, yaw: 90f);
        var settings = SightScene.Settings(8f, 60f);
        var cone = ViewCone.Of(viewer, settings);
        // Reach scales the arc's radius: 0.98 puts the target at 7.84 units and 1.02 at 8.16,
        // around the range of 8. A share of -0.03 lies 1.8 degrees outside the 60-degree cone.
        var target = scene.Place("Target", At + ((cone.ArcPoint(share) - At) * reach));

        Assert.Equal(seen, scene.Vision.CanSeeTarget(viewer, target, settings));
    }
}
