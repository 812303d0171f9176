using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Nearest walkable point by a ring search around the point's cell, by straight 3D distance to the walkable
/// cell squares (floor height included), optionally limited to one connected region. No allocation.
/// </summary>
internal static class NavNearestPoint
{
    // Found points stay this far (in cells) inside their cell, so rounding never lands them in a neighbour.
    private const float Inset = 1e-3f;

    /// <summary>False when no walkable cell (of <paramref name="component"/>, 0 = any) lies within the distance.</summary>
    public static bool Find(NavGrid grid, Vector3 point, float maxDistance, int component, out Vector3 position, out int cell)
    {
        position = default;
        cell = -1;
        if (grid.CellCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            return false;
        }

        float c = grid.CellSize;
        float u = grid.ToCellX(point.X), v = grid.ToCellZ(point.Z);
        float outside = MathF.Max(MathF.Max(-u, u - grid.Width), MathF.Max(-v, v - grid.Depth));
        if (outside * c > maxDistance)
        {
            return false;
        }

        int cx = (int)MathF.Floor(u), cz = (int)MathF.Floor(v);
        float best = maxDistance * maxDistance;
        int rings = (int)MathF.Ceiling(maxDistance / c) + 1;
        var search = new Search(grid, point, u, v, component, best);
        for (int k = 0; k <= rings; k++)
        {
            float gap = (k - 1) * c;
            if (k > 1 && gap * gap > search.Best)
            {
                break;
            }

            search.Ring(cx, cz, k);
        }

        if (search.Cell < 0)
        {
            return false;
        }

        cell = search.Cell;
        position = search.Position;
        return true;
    }

    // The point's own coordinate when it lies in the cell's span, else the nearest edge moved a little inside.
    private static float Inside(float u, int cell) => u < cell ? cell + Inset : u >= cell + 1 ? cell + 1 - Inset : u;

    private ref struct Search
    {
        private readonly NavGrid _grid;
        private readonly Vector3 _point;
        private readonly float _u;
        private readonly float _v;
        private readonly int _component;

        public Search(NavGrid grid, Vector3 point, float u, float v, int component, float best)
        {
            _grid = grid;
            _point = point;
            _u = u;
            _v = v;
            _component = component;
            Best = best;
            Cell = -1;
            Position = default;
        }

        public float Best { get; private set; }

        public int Cell { get; private set; }

        public Vector3 Position { get; private set; }

        public void Ring(int cx, int cz, int k)
        {
            if (k == 0)
            {
                Consider(cx, cz);
                return;
            }

            int x0 = Math.Max(1, cx - k), x1 = Math.Min(_grid.Width - 2, cx + k);
            for (int x = x0; x <= x1; x++)
            {
                Consider(x, cz - k);
                Consider(x, cz + k);
            }

            int z0 = Math.Max(1, cz - k + 1), z1 = Math.Min(_grid.Depth - 2, cz + k - 1);
            for (int z = z0; z <= z1; z++)
            {
                Consider(cx - k, z);
                Consider(cx + k, z);
            }
        }

        private void Consider(int x, int z)
        {
            if (!_grid.IsWalkable(x, z))
            {
                return;
            }

            int i = (z * _grid.Width) + x;
            if (_component != 0 && _grid.Component[i] != _component)
            {
                return;
            }

            float qx = Inside(_u, x), qz = Inside(_v, z);
            float c = _grid.CellSize;
            float dx = (qx - _u) * c, dz = (qz - _v) * c, dy = _point.Y - _grid.Floor[i];
            float d2 = (dx * dx) + (dy * dy) + (dz * dz);
            if (d2 <= Best && (Cell < 0 || d2 < Best))
            {
                Best = d2;
                Cell = i;
                Position = new Vector3(qx == _u ? _point.X : _grid.ToWorldX(qx), _grid.Floor[i], qz == _v ? _point.Z : _grid.ToWorldZ(qz));
            }
        }
    }
}
