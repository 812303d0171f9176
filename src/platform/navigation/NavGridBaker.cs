/*
 * Turns floor and obstacle shapes into the blocked flags, floor heights and regions of a
 * `NavGrid`. `Bake` drives the passes: `Bounds` sizes the grid, each shape is reduced to a
 * `NavFootprint`, and `CellRange` limits which cells a footprint is tested against. The passes
 * share the grid's arrays, and their order matters: only floors clear blocked flags, so they all
 * go in first, while erosion and obstacles just set flags using the recorded heights. Labelling
 * runs last, on the final flags.
 */
namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Rasterises floors and obstacles into a <see cref="NavGrid"/>: floor cells are walkable, then everything within
/// the erosion distance of a floor edge or of a blocking obstacle is blocked, then regions are labelled.
/// Keeps its scratch between bakes, so a rebuild of a level of the same size allocates nothing.
/// </summary>
internal sealed class NavGridBaker
{
    /// <summary>Largest grid a bake accepts (2048 × 2048 cells at most).</summary>
    public const int MaxCells = 2048 * 2048;

    private readonly NavComponentLabeler _labeler = new();
    private (int X, int Z)[] _edgeStamp = Array.Empty<(int, int)>();
    /// <summary>
    /// Erosion and cell size the cached stamp was built for; -1 matches no real cell size, so the
    /// first bake builds it.
    /// </summary>
    private float _stampErosion = -1f;
    private float _stampCell = -1f;

    /// <summary>Bakes into <paramref name="grid"/>; false (and an empty grid) when the floors span too many cells.</summary>
    public bool Bake(NavGrid grid, List<NavigationShape> floors, List<NavigationShape> obstacles, NavigationSettings settings)
    {
        float c = settings.CellSize;
        if (floors.Count == 0 || !Bounds(floors, c, out float ox, out float oz, out int width, out int depth))
        {
            // A zero-size grid makes every `InGrid` test fail, so nothing is walkable. Having no
            // floors counts as success; floors that do not fit count as failure.
            grid.Reset(0f, 0f, 0, 0, c);
            return floors.Count == 0;
        }

        grid.Reset(ox, oz, width, depth, c);
        foreach (var floor in floors)
        {
            RasteriseFloor(grid, NavFootprint.Of(floor));
        }

        float e = settings.Erosion;
        ErodeFloorEdges(grid, e);
        foreach (var obstacle in obstacles)
        {
            if ((settings.ObstacleMask & (1 << obstacle.Layer)) != 0)
            {
                RasteriseObstacle(grid, NavFootprint.Of(obstacle), e, settings);
            }
        }

        BlockBorder(grid);
        _labeler.Label(grid);
        return true;
    }

    private static bool Bounds(List<NavigationShape> floors, float c, out float ox, out float oz, out int width, out int depth)
    {
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var floor in floors)
        {
            var f = NavFootprint.Of(floor);
            minX = MathF.Min(minX, f.X - f.ExtentX(0f));
            maxX = MathF.Max(maxX, f.X + f.ExtentX(0f));
            minZ = MathF.Min(minZ, f.Z - f.ExtentZ(0f));
            maxZ = MathF.Max(maxZ, f.Z + f.ExtentZ(0f));
        }

        // Snaps the origin down to a multiple of the cell size, then leaves one spare cell on each
        // side for the border ring. With c = 0.5 and floors from 0.2 to 2.0, ox is -0.5 and the
        // width is 5 + 1 = 6.
        ox = (MathF.Floor(minX / c) * c) - c;
        oz = (MathF.Floor(minZ / c) * c) - c;
        double w = Math.Ceiling((maxX - ox) / c) + 1;
        double d = Math.Ceiling((maxZ - oz) / c) + 1;
        // The product is taken in double, so a huge span cannot wrap round an int and slip under
        // the limit.
        bool fits = w * d <= MaxCells && double.IsFinite(w * d);
        width = fits ? (int)w : 0;
        depth = fits ? (int)d : 0;
        return fits;
    }

    private static void RasteriseFloor(NavGrid grid, in NavFootprint f)
    {
        CellRange(grid, f, 0f, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float wz = grid.OriginZ + ((z + 0.5f) * grid.CellSize);
            int row = z * grid.Width;
            for (int x = x0; x <= x1; x++)
            {
                float wx = grid.OriginX + ((x + 0.5f) * grid.CellSize);
                if (f.DistanceSquared(wx, wz) <= 0f)
                {
                    grid.Blocked[row + x] = 0;
                    // Where floors overlap the highest top wins, whatever their order in the list.
                    grid.Floor[row + x] = MathF.Max(grid.Floor[row + x], f.Top);
                }
            }
        }
    }

    private static void RasteriseObstacle(NavGrid grid, in NavFootprint f, float e, NavigationSettings settings)
    {
        CellRange(grid, f, e, out int x0, out int x1, out int z0, out int z1);
        float e2 = e * e;
        for (int z = z0; z <= z1; z++)
        {
            float wz = grid.OriginZ + ((z + 0.5f) * grid.CellSize);
            int row = z * grid.Width;
            for (int x = x0; x <= x1; x++)
            {
                int i = row + x;
                float floorY = grid.Floor[i];
                // Obstacles count only between step height and head height above this cell's
                // floor. With the floor at 0, step 0.4 and height 2, a kerb topping out at 0.4 and
                // a beam starting at 2 both leave the cell open.
                if (grid.Blocked[i] != 0 || f.Bottom >= floorY + settings.AgentHeight || f.Top <= floorY + settings.StepHeight)
                {
                    continue;
                }

                if (f.DistanceSquared(grid.OriginX + ((x + 0.5f) * grid.CellSize), wz) <= e2)
                {
                    grid.Blocked[i] = 1;
                }
            }
        }
    }

    // Every floor cell whose centre lies within e of a cell without floor is blocked: agents keep off ledges.
    private void ErodeFloorEdges(NavGrid grid, float e)
    {
        var stamp = EdgeStamp(e, grid.CellSize);
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                // Only floorless cells with a floor cell beside them are stamped; those further
                // out are never the nearest gap to a floor cell. Heights are tested, not blocked
                // flags, so cells blocked during this pass do not spread the erosion.
                if (HasFloor(grid, x, z) || !(HasFloor(grid, x - 1, z) || HasFloor(grid, x + 1, z) || HasFloor(grid, x, z - 1) || HasFloor(grid, x, z + 1)))
                {
                    continue;
                }

                foreach (var (sx, sz) in stamp)
                {
                    if (grid.InGrid(x + sx, z + sz))
                    {
                        grid.Blocked[((z + sz) * grid.Width) + x + sx] = 1;
                    }
                }
            }
        }
    }

    private static bool HasFloor(NavGrid grid, int x, int z) => !float.IsNegativeInfinity(grid.FloorHeight(x, z));

    private (int X, int Z)[] EdgeStamp(float e, float c)
    {
        if (e == _stampErosion && c == _stampCell)
        {
            return _edgeStamp;
        }

        var offsets = new List<(int, int)>();
        int reach = (int)MathF.Ceiling((e / c) + 0.5f);
        for (int dz = -reach; dz <= reach; dz++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                // Gap from a cell's centre to the near side of the floorless cell's square, not to
                // its centre. With c = 0.5 and e = 0.5, one cell away gives 0.25 and two give
                // 0.75, so the stamp is 3 × 3.
                float qx = MathF.Max((MathF.Abs(dx) * c) - (0.5f * c), 0f);
                float qz = MathF.Max((MathF.Abs(dz) * c) - (0.5f * c), 0f);
                if ((qx * qx) + (qz * qz) <= e * e)
                {
                    offsets.Add((dx, dz));
                }
            }
        }

        _edgeStamp = offsets.ToArray();
        _stampErosion = e;
        _stampCell = c;
        return _edgeStamp;
    }

    /// <summary>
    /// The labeller reads all four neighbours of a free cell without range checks, so this must run
    /// before it.
    /// </summary>
    private static void BlockBorder(NavGrid grid)
    {
        int w = grid.Width, d = grid.Depth;
        for (int x = 0; x < w; x++)
        {
            grid.Blocked[x] = 1;
            grid.Blocked[((d - 1) * w) + x] = 1;
        }

        for (int z = 0; z < d; z++)
        {
            grid.Blocked[z * w] = 1;
            grid.Blocked[(z * w) + w - 1] = 1;
        }
    }

    private static void CellRange(NavGrid grid, in NavFootprint f, float grow, out int x0, out int x1, out int z0, out int z1)
    {
        float c = grid.CellSize;
        float ex = f.ExtentX(grow), ez = f.ExtentZ(grow);
        // Picks the cells whose centres fall within the grown bounds, hence the half-cell shift.
        // From 0.2 to 2.0 with c = 0.5 and origin -0.5, that is cells 1 to 4. Clamping keeps the
        // border ring untouched, and a footprint covering no centre gives an end below its start,
        // so the callers' loops do not run.
        x0 = Math.Max(1, (int)MathF.Ceiling(((f.X - ex - grid.OriginX) / c) - 0.5f));
        x1 = Math.Min(grid.Width - 2, (int)MathF.Floor(((f.X + ex - grid.OriginX) / c) - 0.5f));
        z0 = Math.Max(1, (int)MathF.Ceiling(((f.Z - ez - grid.OriginZ) / c) - 0.5f));
        z1 = Math.Min(grid.Depth - 2, (int)MathF.Floor(((f.Z + ez - grid.OriginZ) / c) - 0.5f));
    }
}
