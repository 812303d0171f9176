using System.Numerics;
using Nimbrel.Platform.Navigation;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// The bot's memory of the floor: points of the navigation surface one unit apart, each marked once it has been
/// on screen, and the nearest walkable point not yet seen, by walking distance over the surface.
/// </summary>
internal sealed class ExploredMap
{
    private const int Stride = 4;

    private readonly HashSet<int> _seen = new();
    private readonly List<(Vector3 Point, int Cell)> _points = new();
    private NavigationMesh _mesh = null!;
    private int[] _visited = Array.Empty<int>();
    private int[] _queue = Array.Empty<int>();
    private int _stamp;
    private (float, float, int, int) _shape;

    /// <summary>Takes a (re)baked surface; what was seen stays seen while the grid keeps its shape.</summary>
    public void Use(NavigationMesh mesh)
    {
        _mesh = mesh;
        var grid = mesh.Grid;
        var shape = (grid.OriginX, grid.OriginZ, grid.Width, grid.Depth);
        if (shape != _shape)
        {
            _seen.Clear();
            _shape = shape;
        }

        _points.Clear();
        for (int z = Stride / 2; z < grid.Depth; z += Stride)
        {
            for (int x = Stride / 2; x < grid.Width; x += Stride)
            {
                if (grid.IsWalkable(x, z))
                {
                    _points.Add((grid.CellCenter(x, z), (z * grid.Width) + x));
                }
            }
        }

        if (_visited.Length < grid.CellCount)
        {
            _visited = new int[grid.CellCount];
            _queue = new int[grid.CellCount];
            _stamp = 0;
        }
    }

    /// <summary>Marks every point the screen shows now.</summary>
    public void Look(Func<Vector3, bool> sees)
    {
        foreach (var (point, cell) in _points)
        {
            if (!_seen.Contains(cell) && sees(point))
            {
                _seen.Add(cell);
            }
        }
    }

    public void Forget() => _seen.Clear();

    public bool IsSeen(Vector3 point)
    {
        var (x, z) = _mesh.Grid.CellOf(point);
        return _seen.Contains((z * _mesh.Grid.Width) + x);
    }

    /// <summary>Marks the point's cell seen (a goal the hero cannot reach).</summary>
    public void GiveUp(Vector3 point)
    {
        var (x, z) = _mesh.Grid.CellOf(point);
        _seen.Add((z * _mesh.Grid.Width) + x);
    }

    /// <summary>The nearest unseen point reachable from <paramref name="from"/>, or null when every reachable one is seen.</summary>
    public Vector3? NearestUnseen(Vector3 from)
    {
        var grid = _mesh.Grid;
        var (sx, sz) = grid.CellOf(from);
        if (!grid.IsWalkable(sx, sz) && !Nearby(ref sx, ref sz))
        {
            return null;
        }

        _stamp++;
        int head = 0;
        int tail = 0;
        int start = (sz * grid.Width) + sx;
        _queue[tail++] = start;
        _visited[start] = _stamp;
        while (head < tail)
        {
            int cell = _queue[head++];
            int x = cell % grid.Width;
            int z = cell / grid.Width;
            if (x % Stride == Stride / 2 && z % Stride == Stride / 2 && !_seen.Contains(cell))
            {
                return grid.CellCenter(x, z);
            }

            Visit(x + 1, z, ref tail);
            Visit(x - 1, z, ref tail);
            Visit(x, z + 1, ref tail);
            Visit(x, z - 1, ref tail);
        }

        return null;
    }

    private void Visit(int x, int z, ref int tail)
    {
        var grid = _mesh.Grid;
        if (!grid.IsWalkable(x, z))
        {
            return;
        }

        int cell = (z * grid.Width) + x;
        if (_visited[cell] != _stamp)
        {
            _visited[cell] = _stamp;
            _queue[tail++] = cell;
        }
    }

    // The hero may stand a little off the surface (beside a wall, in a doorway the bake closed).
    private bool Nearby(ref int x, ref int z)
    {
        var grid = _mesh.Grid;
        for (int r = 1; r <= 6; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (grid.IsWalkable(x + dx, z + dz))
                    {
                        x += dx;
                        z += dz;
                        return true;
                    }
                }
            }
        }

        return false;
    }
}
