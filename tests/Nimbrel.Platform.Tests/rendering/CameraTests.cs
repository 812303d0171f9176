/*
 * Checks the camera's mapping between world and canvas in both directions, and the choice of main
 * camera. The constructor places one camera at the origin, and xUnit creates a new instance of the
 * class per test case, so no test sees another's changes. WorldToCanvasPoint is tested against
 * worked numbers first; the ray test then uses it to find the canvas point that it sends back into
 * the world.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Tests.UI;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly UiFixture _fx = new();
    private readonly Camera _camera;

    // At the origin, looking along +z: in game space +x is to the right and +y up.
    public CameraTests()
    {
        _camera = _fx.Engine.World.CreateObject("Camera").AddComponent(new Camera { FieldOfView = 60f });
    }

    /// <summary>
    /// The canvas centre is (270, 480). With a 60 degree view, one unit at depth z covers 480 /
    /// tan(30°) / z pixels: 83.1 at depth 10 and 166.3 at depth 5. So x = -2 at depth 5 gives 270 -
    /// 332.6 = -62.6, off the canvas and not clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 270, 480)]
    [InlineData(1, 0, 10, 353.1, 480)]
    [InlineData(0, 1, 10, 270, 563.1)]
    [InlineData(-2, -1, 5, -62.6, 313.7)]
    public void World_points_land_on_the_canvas_with_x_right_and_y_up(float x, float y, float z, float cx, float cy)
    {
        var p = _camera.WorldToCanvasPoint(new Vector3(x, y, z), CanvasMetrics.Size);

        Assert.Equal(cx, p.X, 0.2f);
        Assert.Equal(cy, p.Y, 0.2f);
        // Z carries the depth in world units.
        Assert.Equal(z, p.Z, 0.001f);
    }

    [Fact]
    public void A_canvas_point_casts_a_ray_through_the_world_point_seen_there()
    {
        _camera.Transform.Position = new Vector3(0, 14, -9);
        _camera.Transform.LookAt(new Vector3(0, 0, 2));
        var floorPoint = new Vector3(2.5f, 0f, 1f);
        var seen = _camera.WorldToCanvasPoint(floorPoint, CanvasMetrics.Size);

        var (origin, direction) = _camera.CanvasPointToRay(new Vector2(seen.X, seen.Y), CanvasMetrics.Size);
        // Solves origin.Y + t * direction.Y = 0 for t, which is where the ray meets the floor
        // plane that holds the point.
        var hit = origin + (direction * (-origin.Y / direction.Y));

        Assert.True(Vector3.Distance(floorPoint, hit) < 0.01f, $"hit {hit}");
    }

    [Fact]
    public void The_main_camera_is_the_one_marked_main_or_else_the_one_tagged()
    {
        _camera.IsMain = false;
        var tagged = _fx.Engine.World.CreateObject("Tagged");
        tagged.Tag = Scene.Tags.MainCamera;
        var second = tagged.AddComponent(new Camera { IsMain = false });
        // With no camera marked main, the tag decides.
        Assert.Same(second, Camera.FindMain(_fx.Engine.World));

        _camera.IsMain = true;
        // The tagged camera is still there, so the mark must outrank the tag.
        Assert.Same(_camera, Camera.FindMain(_fx.Engine.World));
    }

    public void Dispose() => _fx.Dispose();
}
