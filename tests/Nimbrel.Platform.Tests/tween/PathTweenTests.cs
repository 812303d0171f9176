using System.Numerics;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.Tests.Tween;

public class PathTweenTests
{
    [Theory]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.Linear)]
    public void A_linear_eased_path_passes_every_point_at_even_speed_and_faces_along_its_end(PathType type)
    {
        using var world = new TweenWorld(frameTime: 1f / 256f);
        var hero = world.NewTransform("hero");
        hero.Position = new Vector3(0f, 0f, -2f);
        Vector3[] points = { new(2f, 0f, 1f), new(4f, 0f, -1f), new(6f, 0f, 0f), new(6f, 0f, 4f) };
        var path = world.Tweens.Path(hero, points, 1f, type).SetEase(Ease.Linear).SetOrientToPath(0.01f);

        var trail = new List<Vector3> { hero.Position };
        while (path.IsActive)
        {
            world.Host.RunFrame();
            trail.Add(hero.Position);
        }

        // Every point is met within half a frame's travel.
        float step = path.PathLength / (trail.Count - 1);
        foreach (var point in points)
        {
            float miss = trail.Min(p => Vector3.Distance(p, point));
            Assert.True(miss <= step * 0.5f, $"{point} is missed by {miss}");
        }

        Assert.Equal(points[^1], hero.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hero.Forward) < 0.01f, $"faces {hero.Forward}");

        // Constant speed: every frame covers about the same length. The first two frames are spared: the spline leaves
        // its start with zero tangent, where the length table's straight pieces fit the curve worst.
        var steps = trail.Zip(trail.Skip(1), Vector3.Distance).ToArray();
        Assert.All(steps[2..], s => Assert.InRange(s, step * 0.8f, step * 1.2f));
    }
}
