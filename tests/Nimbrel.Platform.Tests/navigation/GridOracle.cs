/*
 * Provides slow but simple path searches on a NavGrid, against which other path results can be
 * measured. AStarCost and ThetaLength both run Search, which differs between them only in the
 * distance measure and in whether a cell may link straight to its parent's parent. Visible
 * supplies the line-of-sight test for that shortcut. Cells are numbered row by row, x + z * width,
 * and lengths are in cells.
 */
using Nimbrel.Platform.Navigation;

namespace Nimbrel.Platform.Tests.Navigation;

/// <summary>
/// Reference searches on a baked grid: plain A* with the same no-corner-cutting rule (optimal grid cost), and
/// Theta* (any-angle, a near-shortest length to judge smoothed paths by). Slow and allocation-happy on purpose.
/// </summary>
internal static class GridOracle
{
    private static readonly (int Dx, int Dz)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    public static float AStarCost(NavGrid grid, int start, int goal) => Search(grid, start, goal, anyAngle: false);

    /// <summary>Length in cells of the Theta* path between the two cell centres; infinity when unreachable.</summary>
    public static float ThetaLength(NavGrid grid, int start, int goal) => Search(grid, start, goal, anyAngle: true);

    private static float Search(NavGrid grid, int start, int goal, bool anyAngle)
    {
        int w = grid.Width;
        var cost = new float[grid.CellCount];
        Array.Fill(cost, float.PositiveInfinity);
        var parent = new int[grid.CellCount];
        var closed = new bool[grid.CellCount];
        cost[start] = 0f;
        // The start is its own parent, so the any-angle check can read a parent for every cell it
        // expands.
        parent[start] = start;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out int node, out _))
        {
            // A cell is queued again whenever its cost drops, so older entries for it can still
            // turn up and are skipped here.
            if (closed[node])
            {
                continue;
            }

            closed[node] = true;
            if (node == goal)
            {
                return cost[node];
            }

            int x = node % w, z = node / w;
            foreach (var (dx, dz) in Steps)
            {
                int n = node + dx + (dz * w);
                // At the grid's edge n can be out of range or fall in the next row, so the
                // walkable test on x and z must come before closed[n] is read. A diagonal step
                // also needs both cells beside it to be walkable.
                if (!grid.IsWalkable(x + dx, z + dz) || closed[n]
                    || (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))))
                {
                    continue;
                }

                int from = node;
                // If the parent sees the neighbour, the path skips this cell and runs straight
                // from the parent, which frees it from the eight grid directions.
                if (anyAngle && Visible(grid, parent[node], n))
                {
                    from = parent[node];
                }

                float c = cost[from] + Distance(w, from, n, anyAngle);
                // The small margin keeps rounding noise from queueing a cell again for no real
                // gain.
                if (c < cost[n] - 1e-5f)
                {
                    cost[n] = c;
                    parent[n] = from;
                    open.Enqueue(n, c + Distance(w, n, goal, anyAngle));
                }
            }
        }

        return float.PositiveInfinity;
    }

    /// <summary>
    /// Tests between cell centres: with a width of 20, cell 23 becomes the point (3.5, 1.5).
    /// </summary>
    public static bool Visible(NavGrid grid, int a, int b) =>
        NavLineOfSight.Clear(grid, (a % grid.Width) + 0.5f, (a / grid.Width) + 0.5f, (b % grid.Width) + 0.5f, (b / grid.Width) + 0.5f);

    private static float Distance(int w, int a, int b, bool euclid)
    {
        int dx = Math.Abs((a % w) - (b % w)), dz = Math.Abs((a / w) - (b / w));
        // Without euclid this is the cheapest cost in straight and diagonal steps: for offsets 3
        // and 1 it is 3 + 0.414, one diagonal and two straight steps. It never exceeds the true
        // grid cost, so A* stays optimal.
        return euclid ? MathF.Sqrt((dx * dx) + (dz * dz)) : Math.Max(dx, dz) + ((MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz));
    }
}
