using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Greedy string pulling: from the exact start, through the jump points' cell centres, to the exact goal, each
/// corner is the last point still in line of sight of the previous corner. Writes world corners into a path.
/// </summary>
internal static class NavPathSmoother
{
    public static void Pull(NavGrid grid, ReadOnlySpan<int> jumps, Vector3 start, Vector3 goal, NavMeshPath path)
    {
        path.Add(start);
        int count = jumps.Length + 2;
        int anchor = 0;
        for (int i = 1; i < count - 1; i++)
        {
            var a = Point(grid, jumps, start, goal, anchor);
            var b = Point(grid, jumps, start, goal, i + 1);
            if (!NavLineOfSight.Clear(grid, a.X, a.Y, b.X, b.Y))
            {
                int cell = jumps[i - 1];
                path.Add(grid.CellCenter(cell % grid.Width, cell / grid.Width));
                anchor = i;
            }
        }

        path.Add(goal);
    }

    // Point 0 is the start, the last is the goal, the ones between are jump points; all in cell coordinates.
    private static Vector2 Point(NavGrid grid, ReadOnlySpan<int> jumps, Vector3 start, Vector3 goal, int index)
    {
        if (index == 0)
        {
            return new Vector2(grid.ToCellX(start.X), grid.ToCellZ(start.Z));
        }

        if (index == jumps.Length + 1)
        {
            return new Vector2(grid.ToCellX(goal.X), grid.ToCellZ(goal.Z));
        }

        int cell = jumps[index - 1];
        return new Vector2((cell % grid.Width) + 0.5f, (cell / grid.Width) + 0.5f);
    }
}
