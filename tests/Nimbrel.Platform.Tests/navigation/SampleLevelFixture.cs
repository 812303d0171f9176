/*
 * Bakes the generated level and draws 300 point pairs from its largest connected region, so each
 * pair can be joined by a complete path. Both random sources have fixed seeds, which makes the
 * pairs the same on each run. Footprints must be filled before the first pair is drawn, because
 * RandomPoint rejects points through Clearance, which reads them.
 */
using System.Numerics;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Random;

namespace Nimbrel.Platform.Tests.Navigation;

/// <summary>The generated 60 × 60 level baked once, with fixed random pairs of reachable points across it.</summary>
public sealed class SampleLevelFixture
{
    public SampleLevelFixture()
    {
        Level = NavigationSampleLevel.Build(new RandomSource(11));
        Mesh = new NavigationMesh(new NavigationSettings());
        Assert.True(Mesh.Bake(Level));
        Footprints = Level.Obstacles.Select(o => NavFootprint.Of(o)).ToArray();
        var random = new RandomSource(5);
        int main = LargestRegion(Mesh.Grid);
        while (Pairs.Count < 300)
        {
            var a = RandomPoint(random, main);
            var b = RandomPoint(random, main);
            Pairs.Add((a, b));
        }
    }

    internal NavigationGeometry Level { get; }

    internal NavigationMesh Mesh { get; }

    internal List<(Vector3 From, Vector3 To)> Pairs { get; } = new();

    internal NavFootprint[] Footprints { get; }

    /// <summary>Distance from a point to the nearest real (not eroded) obstacle outline.</summary>
    internal float Clearance(Vector3 p)
    {
        // Compares squared distances and takes one root at the end; with no obstacles the result
        // is infinity.
        float best = float.PositiveInfinity;
        foreach (var f in Footprints)
        {
            best = MathF.Min(best, f.DistanceSquared(p.X, p.Z));
        }

        return MathF.Sqrt(best);
    }

    private Vector3 RandomPoint(RandomSource random, int region)
    {
        while (true)
        {
            var p = new Vector3(random.Range(0.5f, 59.5f), 0f, random.Range(0.5f, 59.5f));
            // The clearance test is on top of being walkable, so a path's end points do not
            // themselves lower the clearance that path tests measure.
            if (Mesh.RegionAt(p) == region && Clearance(p) >= 0.45f)
            {
                return p;
            }
        }
    }

    private static int LargestRegion(NavGrid grid)
    {
        var sizes = new int[grid.ComponentCount + 1];
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                sizes[grid.ComponentAt(x, z)]++;
            }
        }

        // Slot 0 gathers the blocked cells, which could outnumber any region, so it is emptied
        // before the largest is picked.
        sizes[0] = 0;
        return Array.IndexOf(sizes, sizes.Max());
    }
}
