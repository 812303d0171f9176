/*
 * Checks the matrix LightFit.Fit builds to cover what a camera sees from the light's side.
 * CameraAt supplies the view-projection, VisibleGround finds independently where its corner rays
 * meet the floor, and Clip or Texel carries world points through the fitted matrix. The tests
 * cover depth order, the margin around the picture, and steadiness while the camera moves.
 */
using System.Numerics;
using Nimbrel.Desktop.Rendering;

namespace Nimbrel.Desktop.Tests.Rendering;

/// <summary>A game camera 12 units above the floor looking steeply down ahead, and the game's key light.</summary>
public sealed class LightFitTests
{
    private const int MapSize = 1024;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    [Fact]
    public void The_visible_ground_and_a_wall_top_over_it_fall_inside_the_map_and_nearer_things_lie_nearer_the_light()
    {
        var (fit, _) = LightFit.Fit(CameraAt(Vector3.Zero), Light, MapSize);

        foreach (var ground in VisibleGround(Vector3.Zero))
        {
            var floor = Clip(fit, ground);
            var wallTop = Clip(fit, ground + new Vector3(0f, 3f, 0f));
            Assert.InRange(floor.X, -1f, 1f);
            Assert.InRange(floor.Y, -1f, 1f);
            Assert.InRange(floor.Z, 0f, 1f);
            // The light points down, so a point 3 units higher is nearer to it and must not have a
            // greater depth than the floor below.
            Assert.InRange(wallTop.Z, 0f, floor.Z);
        }
    }

    [Theory]
    [InlineData(LightFit.Margin - 0.5f, true)]
    [InlineData(LightFit.Margin + 8f, false)]
    public void Casters_just_past_the_picture_are_in_the_map_and_far_ones_are_not(float beyond, bool inside)
    {
        var (fit, _) = LightFit.Fit(CameraAt(Vector3.Zero), Light, MapSize);
        var corners = VisibleGround(Vector3.Zero);
        // The corner furthest to the right is the starting point, so adding to X leads out of the
        // picture rather than across it.
        var farRight = corners.MaxBy(c => c.X);

        var p = Clip(fit, farRight + new Vector3(beyond, 0f, 0f));

        Assert.Equal(inside, MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f);
    }

    [Theory]
    [InlineData(0.013f)]
    [InlineData(0.31f)]
    [InlineData(2.7f)]
    public void A_moving_camera_moves_the_map_by_whole_texels_so_shadow_edges_hold_still(float step)
    {
        var point = new Vector3(1.3f, 0f, 2.1f);
        var (before, extent) = LightFit.Fit(CameraAt(Vector3.Zero), Light, MapSize);
        var (after, extentAfter) = LightFit.Fit(CameraAt(new Vector3(step, 0f, step * 0.5f)), Light, MapSize);
        // The extent must match first: if it changed, so would the size of a texel, and the shift
        // below would mean nothing.
        Assert.Equal(extent, extentAfter);

        var shift = Texel(after, point) - Texel(before, point);

        // A shift of 3.00 texels passes and one of 3.40 fails, since it is compared with its own
        // rounding to two decimals. A part texel would make shadow edges crawl.
        Assert.Equal(MathF.Round(shift.X), shift.X, 2);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
    }

    private static Matrix4x4 CameraAt(Vector3 offset)
    {
        var eye = new Vector3(0f, 12f, -7f) + offset;
        // Eye and target move by the same offset, so the viewing direction stays fixed and only
        // the position changes.
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, offset + new Vector3(0f, 0f, 1f), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(50f * MathF.PI / 180f, 540f / 960f, 0.3f, 200f);
        return view * projection;
    }

    // Where the picture's corners meet the floor, worked out afresh from the camera.
    private static Vector3[] VisibleGround(Vector3 offset)
    {
        Matrix4x4.Invert(CameraAt(offset), out var inverse);
        return [Ground(inverse, -1f, -1f), Ground(inverse, 1f, -1f), Ground(inverse, -1f, 1f), Ground(inverse, 1f, 1f)];
    }

    private static Vector3 Ground(Matrix4x4 inverse, float x, float y)
    {
        var near = Point(inverse, x, y, 0f);
        var far = Point(inverse, x, y, 1f);
        // Solves for height 0 along the ray: with near.Y 12 and far.Y -60 the factor is 12 / 72, a
        // sixth of the way. It needs a ray that crosses the floor, which holds here because even
        // the top edge looks about 31° below the horizon.
        return near + ((far - near) * (-near.Y / (far.Y - near.Y)));
    }

    private static Vector3 Point(Matrix4x4 inverse, float x, float y, float z)
    {
        // Depth 0 is the near plane and 1 the far plane. Undoing a perspective leaves W other than
        // 1, so the division is needed to get a world position.
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private static Vector3 Clip(Matrix4x4 fit, Vector3 world)
    {
        var p = Vector4.Transform(new Vector4(world, 1f), fit);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private static Vector2 Texel(Matrix4x4 fit, Vector3 world)
    {
        var c = Clip(fit, world);
        // Clip space is 2 wide, so half of it times 1024 gives texels: clip 0.5 becomes 256. The
        // origin stays at the map's centre, which is enough because only differences are used.
        return new Vector2(c.X, c.Y) * 0.5f * MapSize;
    }
}
