/*
 * Tests the grid search, line of sight and path smoothing against slower reference answers from
 * GridOracle, mostly on the shared sample level. The fixture bakes that level once for the whole
 * class, so tests must only read its mesh. The searches name a cell by one index, z * Width + x,
 * which Cell and RandomCell produce. Corner cases of line of sight use a small grid made by hand.
 */
using System.Numerics;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Random;

namespace Nimbrel.Platform.Tests.Navigation;

public sealed class PathSearchTests : IClassFixture<SampleLevelFixture>
{
    private readonly SampleLevelFixture _level;

    public PathSearchTests(SampleLevelFixture level) => _level = level;

    private NavGrid Grid => _level.Mesh.Grid;

    [Fact]
    public void Jump_point_search_finds_the_optimal_grid_cost_that_plain_a_star_finds()
    {
        var search = new NavJumpSearch();
        foreach (var (from, to) in _level.Pairs.Take(150))
        {
            int a = Cell(from), b = Cell(to);
            // Cost belongs to the latest Run, so the order matters. One search object serves all
            // pairs, which also shows that nothing left from an earlier run spoils the next.
            Assert.True(search.Run(Grid, a, b));
            Assert.InRange(search.Cost - GridOracle.AStarCost(Grid, a, b), -1e-3f, 1e-3f);
        }
    }

    [Fact]
    public void Line_of_sight_is_symmetric_and_never_squeezes_between_diagonal_neighbours()
    {
        var random = new RandomSource(3);
        for (int i = 0; i < 5000; i++)
        {
            int a = RandomCell(random), b = RandomCell(random);
            Assert.Equal(GridOracle.Visible(Grid, a, b), GridOracle.Visible(Grid, b, a));
        }

        // One blocked cell: a line through its corner needs both side cells free, a line past it does not.
        var g = new NavGrid();
        g.Reset(0f, 0f, 8, 8, 1f);
        for (int z = 1; z < 7; z++)
        {
            // Opens columns 1 to 6 of rows 1 to 6, indices 9 to 14 in the first of them, and
            // leaves the outer ring as Reset made it.
            g.Blocked.AsSpan((z * 8) + 1, 6).Clear();
        }

        g.Blocked[(3 * 8) + 3] = 1;
        // With cells of size 1 the blocked cell covers 3 to 4 on both axes. This line and the next
        // both follow x + z = 6 and touch its corner at (3, 3).
        Assert.False(NavLineOfSight.Clear(g, 2.5f, 3.5f, 3.5f, 2.5f));
        Assert.False(NavLineOfSight.Clear(g, 1.5f, 4.5f, 4.5f, 1.5f));
        // This line is at z = 2.85 when x = 3, just below the corner, so it is clear.
        Assert.True(NavLineOfSight.Clear(g, 1.5f, 4.4f, 4.5f, 1.5f - 0.2f));
        Assert.True(NavLineOfSight.Clear(g, 1.5f, 1.5f, 5.5f, 2.5f));
    }

    [Fact]
    public void Smoothed_paths_stay_in_sight_clear_of_walls_and_near_the_shortest()
    {
        var path = new NavMeshPath();
        float ratioSum = 0f;
        float clearance = float.PositiveInfinity;
        int count = 0;
        foreach (var (from, to) in _level.Pairs.Take(120))
        {
            Assert.True(_level.Mesh.CalculatePath(from, to, NavigationMesh.WalkableAreaMask, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            var corners = path.Corners;
            Assert.True(Vector3.Distance(from, corners[0]) < 1e-3f && Vector3.Distance(to, corners[^1]) < 1e-3f);
            for (int i = 1; i < corners.Length; i++)
            {
                Assert.True(_level.Mesh.InSight(corners[i - 1], corners[i]));
                clearance = MathF.Min(clearance, Clearance(corners[i - 1], corners[i]));
            }

            float reference = GridOracle.ThetaLength(Grid, Cell(from), Cell(to)) * Grid.CellSize;
            // On a short path a tiny detour is a large share of the length, so only references
            // above 4 count towards the mean.
            if (reference > 4f)
            {
                ratioSum += path.Length / reference;
                count++;
            }
        }

        Assert.True(ratioSum / count <= 1.03f, "mean length ratio " + (ratioSum / count));
        Assert.True(clearance >= 0.38f, "worst clearance " + clearance);
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        var path = new NavMeshPath();
        // The first pass over the same pairs lets buffers grow to their final size before counting
        // starts.
        foreach (var (from, to) in _level.Pairs)
        {
            _level.Mesh.CalculatePath(from, to, NavigationMesh.WalkableAreaMask, path);
        }

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 4; round++)
        {
            foreach (var (from, to) in _level.Pairs)
            {
                _level.Mesh.CalculatePath(from, to, NavigationMesh.WalkableAreaMask, path);
                _level.Mesh.SamplePosition(to + new Vector3(0.3f, 0f, 0.7f), 2f, NavigationMesh.WalkableAreaMask, out _);
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private int Cell(Vector3 p)
    {
        var (x, z) = Grid.CellOf(p);
        return (z * Grid.Width) + x;
    }

    private int RandomCell(RandomSource random)
    {
        // Draws until a walkable cell comes up, so the grid must have at least one.
        while (true)
        {
            int x = random.Range(1, Grid.Width - 1), z = random.Range(1, Grid.Depth - 1);
            if (Grid.IsWalkable(x, z))
            {
                return (z * Grid.Width) + x;
            }
        }
    }

    // Smallest distance from the segment to the real (not eroded) obstacle outlines, sampled every 3 cm.
    private float Clearance(Vector3 a, Vector3 b)
    {
        float best = float.PositiveInfinity;
        // At least one step, so a segment of no length does not divide by zero. A segment of 1
        // gives 33 steps, and both ends are sampled.
        int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.03f));
        for (int s = 0; s <= steps; s++)
        {
            best = MathF.Min(best, _level.Clearance(Vector3.Lerp(a, b, s / (float)steps)));
        }

        return best;
    }
}
