using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Jump point search on the grid, in the variant that never cuts corners: a diagonal step needs both side cells
/// free; a straight scan stops where a side cell opens up beside a blocked one; diagonal scans stop where a
/// straight scan from them finds something. Returns the optimal 8-connected cost, as plain A* would.
/// One instance per concurrent search; scratch is stamped by a generation number, so no clearing per query.
/// </summary>
internal sealed class NavJumpSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly NavOpenList _open = new();
    private byte[] _blocked = Array.Empty<byte>();
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _stamp = Array.Empty<int>();
    private int[] _path = Array.Empty<int>();
    private int _generation;
    private int _width;
    private int _goal;
    private int _goalX;
    private int _goalZ;

    /// <summary>Cells of the last path's jump points, start first.</summary>
    public ReadOnlySpan<int> Path => _path.AsSpan(0, PathLength);

    public int PathLength { get; private set; }

    /// <summary>Cells expanded and scanned by the last search: the unit of the per-frame budget.</summary>
    public int Work { get; private set; }

    /// <summary>Grid cost of the last path, in cells (straight 1, diagonal √2).</summary>
    public float Cost { get; private set; }

    public bool Run(NavGrid grid, int start, int goal)
    {
        Prepare(grid);
        _goal = goal;
        _goalX = goal % _width;
        _goalZ = goal / _width;
        Work = 0;
        PathLength = 0;
        _stamp[start] = _generation;
        _cost[start] = 0f;
        _parent[start] = -1;
        float h0 = Heuristic(start);
        _open.Push(start, h0, h0);
        while (_open.Count > 0)
        {
            int node = _open.Pop();
            Work++;
            if (node == goal)
            {
                Rebuild(goal);
                return true;
            }

            Expand(node);
        }

        return false;
    }

    private void Prepare(NavGrid grid)
    {
        _blocked = grid.Blocked;
        _width = grid.Width;
        int n = grid.CellCount;
        if (_stamp.Length < n)
        {
            _cost = new float[n];
            _parent = new int[n];
            _stamp = new int[n];
            _path = new int[n];
            _generation = 0;
        }

        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }

        _open.Reset(n);
    }

    private void Expand(int node)
    {
        int p = _parent[node];
        if (p < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dz != 0)
                    {
                        Try(node, dx, dz);
                    }
                }
            }

            return;
        }

        int dxp = Math.Sign((node % _width) - (p % _width));
        int dzp = Math.Sign((node / _width) - (p / _width));
        if (dxp != 0 && dzp != 0)
        {
            Try(node, dxp, 0);
            Try(node, 0, dzp);
            Try(node, dxp, dzp);
        }
        else
        {
            // Straight arrival: besides going on, turn only towards a side that opens up beside a blocked cell.
            int step = dxp + (dzp * _width);
            int side = dxp != 0 ? _width : 1;
            Try(node, dxp, dzp);
            for (int s = -1; s <= 1; s += 2)
            {
                if (_blocked[node - step + (s * side)] != 0 && _blocked[node + (s * side)] == 0)
                {
                    int sx = dxp != 0 ? 0 : s, sz = dxp != 0 ? s : 0;
                    Try(node, sx, sz);
                    Try(node, sx + dxp, sz + dzp);
                }
            }
        }
    }

    private void Try(int node, int dx, int dz)
    {
        int jump = dx != 0 && dz != 0 ? JumpDiagonal(node, dx, dz * _width) : JumpStraight(node, dx + (dz * _width));
        if (jump < 0)
        {
            return;
        }

        bool seen = _stamp[jump] == _generation;
        if (seen && _open.SlotOf(jump) < 0)
        {
            return;
        }

        float cost = _cost[node] + Between(node, jump);
        if (seen && cost >= _cost[jump])
        {
            return;
        }

        _cost[jump] = cost;
        _parent[jump] = node;
        float h = Heuristic(jump);
        if (seen)
        {
            _open.Lower(jump, cost + h, h);
        }
        else
        {
            _stamp[jump] = _generation;
            _open.Push(jump, cost + h, h);
        }
    }

    // The scans read the blocked flags without bounds checks: every scan starts on a free cell and stops at a
    // blocked one, and the grid's border ring is blocked, so no index leaves the array.
    private int JumpStraight(int from, int step)
    {
        int side = step is 1 or -1 ? _width : 1;
        ref byte blocked = ref MemoryMarshal.GetArrayDataReference(_blocked);
        int goal = _goal;
        int i = from;
        int scanned = 0;
        while (true)
        {
            int n = i + step;
            if (Unsafe.Add(ref blocked, n) != 0)
            {
                Work += scanned;
                return -1;
            }

            scanned++;
            if (n == goal
                || (Unsafe.Add(ref blocked, n + side) == 0 && Unsafe.Add(ref blocked, i + side) != 0)
                || (Unsafe.Add(ref blocked, n - side) == 0 && Unsafe.Add(ref blocked, i - side) != 0))
            {
                Work += scanned;
                return n;
            }

            i = n;
        }
    }

    private int JumpDiagonal(int from, int sx, int sz)
    {
        ref byte blocked = ref MemoryMarshal.GetArrayDataReference(_blocked);
        int i = from;
        while (true)
        {
            if (Unsafe.Add(ref blocked, i + sx) != 0 || Unsafe.Add(ref blocked, i + sz) != 0 || Unsafe.Add(ref blocked, i + sx + sz) != 0)
            {
                return -1;
            }

            i += sx + sz;
            Work++;
            if (i == _goal || JumpStraight(i, sx) >= 0 || JumpStraight(i, sz) >= 0)
            {
                return i;
            }
        }
    }

    private float Heuristic(int node) => Octile(Math.Abs((node % _width) - _goalX), Math.Abs((node / _width) - _goalZ));

    private float Between(int a, int b) =>
        Octile(Math.Abs((a % _width) - (b % _width)), Math.Abs((a / _width) - (b / _width)));

    private static float Octile(int dx, int dz) =>
        dx > dz ? dx + ((Diagonal - 1f) * dz) : dz + ((Diagonal - 1f) * dx);

    private void Rebuild(int goal)
    {
        Cost = _cost[goal];
        int n = 0;
        for (int i = goal; i >= 0; i = _parent[i])
        {
            _path[n++] = i;
        }

        Array.Reverse(_path, 0, n);
        PathLength = n;
    }
}
