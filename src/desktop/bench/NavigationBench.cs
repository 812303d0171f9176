/*
 * Times one navigation mesh in stages that depend on their order: a first bake, repeated bakes,
 * path queries, then position samples. The query points are picked by asking the baked mesh for
 * its regions, so a bake has to come first. They are all chosen before a clock starts, which keeps
 * the cost of the search out of the query figures. One seed drives both the level and the points.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Random;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// Bakes the generated 60 × 60 level (300 obstacles, some turned) and times path queries between random
/// reachable points across it, after a warm-up of at least a second each. Prints bake and query figures.
/// </summary>
#pragma warning disable RS0030 // a benchmark reads the high-resolution timer and prints its figures
public static class NavigationBench
{
    private const int Queries = 1000;

    public static int Run(string[] args)
    {
        int seed = args.Length > 0 && int.TryParse(args[0], out int s) ? s : 1;
        var level = NavigationSampleLevel.Build(new RandomSource(seed));
        var mesh = new NavigationMesh(new NavigationSettings());
        // Taken before any warm-up, so one-off costs such as JIT compilation can count in this
        // figure.
        long cold = Stopwatch.GetTimestamp();
        mesh.Bake(level);
        double coldMs = Stopwatch.GetElapsedTime(cold).TotalMilliseconds;
        var bakes = Repeat(() => mesh.Bake(level), 1.0, 200);

        var pairs = Pairs(mesh, new RandomSource(seed + 1));
        var path = new NavMeshPath();
        WarmUp(() =>
        {
            foreach (var (a, b) in pairs)
            {
                mesh.CalculatePath(a, b, NavigationMesh.WalkableAreaMask, path);
            }
        });

        var times = new double[Queries];
        // Read after the times array is made, so that array is not counted. The counter covers
        // this thread alone, and the one reused path object was allocated earlier too.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            long t = Stopwatch.GetTimestamp();
            mesh.CalculatePath(pairs[i].From, pairs[i].To, NavigationMesh.WalkableAreaMask, path);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var samples = new double[Queries];
        for (int i = 0; i < Queries; i++)
        {
            // The shift moves the point about 0.81 units sideways from a reachable spot, well
            // inside the distance of 2 passed below.
            var p = pairs[i].To + new Vector3(0.7f, 0f, -0.4f);
            long t = Stopwatch.GetTimestamp();
            mesh.SamplePosition(p, 2f, NavigationMesh.WalkableAreaMask, out _);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }

        Print("nav_bake_cold_ms", coldMs);
        Print("nav_bake_ms", Percentile(bakes, 0.5));
        Print("nav_query_median_us", Percentile(times, 0.5));
        Print("nav_query_p95_us", Percentile(times, 0.95));
        Print("nav_query_max_us", Percentile(times, 1.0));
        Print("nav_query_alloc_bytes", allocated / (double)Queries);
        Print("nav_sample_median_us", Percentile(samples, 0.5));
        Print("nav_sample_p95_us", Percentile(samples, 0.95));
        return 0;
    }

    private static List<(Vector3 From, Vector3 To)> Pairs(NavigationMesh mesh, RandomSource random)
    {
        // Both ends of each pair come from the region found at (5, 0, 5), so no pair spans two
        // regions.
        int main = mesh.RegionAt(new Vector3(5f, 0f, 5f));
        var pairs = new List<(Vector3, Vector3)>(Queries);
        while (pairs.Count < Queries)
        {
            pairs.Add((Point(mesh, random, main), Point(mesh, random, main)));
        }

        return pairs;
    }

    private static Vector3 Point(NavigationMesh mesh, RandomSource random, int region)
    {
        // Draws again until a point falls in the region, so the region must cover part of the
        // sampled square.
        while (true)
        {
            var p = new Vector3(random.Range(0.5f, 59.5f), 0f, random.Range(0.5f, 59.5f));
            if (mesh.RegionAt(p) == region)
            {
                return p;
            }
        }
    }

    private static void WarmUp(Action round)
    {
        // The clock is checked between rounds only, so a round that takes three seconds runs once,
        // to its end.
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0)
        {
            round();
        }
    }

    private static double[] Repeat(Action action, double warmSeconds, int runs)
    {
        WarmUp(() => action());
        var ms = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t = Stopwatch.GetTimestamp();
            action();
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        return ms;
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = values.Order().ToArray();
        // With 1000 values, 0.5 picks index 500 and 0.95 index 950; 1.0 would give 1000 and is
        // capped at 999, the maximum. The array must not be empty.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(q * sorted.Length))];
    }

    private static void Print(string name, double value) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture));
}
#pragma warning restore RS0030
