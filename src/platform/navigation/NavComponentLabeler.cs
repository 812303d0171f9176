namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Flood-fills the walkable cells into connected regions (4-neighbours: a diagonal step needs both side cells
/// free, so it never joins regions that straight steps do not). Keeps its queue between bakes.
/// </summary>
internal sealed class NavComponentLabeler
{
    private int[] _queue = Array.Empty<int>();

    public void Label(NavGrid grid)
    {
        int n = grid.CellCount;
        if (_queue.Length < n)
        {
            _queue = new int[n];
        }

        int w = grid.Width;
        int next = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (grid.Blocked[seed] != 0 || grid.Component[seed] != 0)
            {
                continue;
            }

            next++;
            int head = 0, tail = 0;
            grid.Component[seed] = next;
            _queue[tail++] = seed;
            while (head < tail)
            {
                int i = _queue[head++];
                Visit(grid, i - 1, next, ref tail);
                Visit(grid, i + 1, next, ref tail);
                Visit(grid, i - w, next, ref tail);
                Visit(grid, i + w, next, ref tail);
            }
        }

        grid.ComponentCount = next;
    }

    // Free cells never touch the grid's edge (the border ring is blocked), so neighbours are always in range.
    private void Visit(NavGrid grid, int i, int id, ref int tail)
    {
        if (grid.Blocked[i] == 0 && grid.Component[i] == 0)
        {
            grid.Component[i] = id;
            _queue[tail++] = i;
        }
    }
}
