namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Line of sight across the grid, in cell coordinates (cell (x, z) spans [x, x+1) × [z, z+1)): walks every cell
/// the segment crosses and fails on a blocked one. Where the segment passes through a cell corner it needs both
/// side cells free, the same rule as a diagonal step, so smoothing never squeezes through a diagonal gap.
/// </summary>
internal static class NavLineOfSight
{
    private const float CornerTolerance = 1e-5f;

    /// <summary>Both end points must lie inside the grid; the border ring is blocked, so the walk stays in it.</summary>
    public static bool Clear(NavGrid grid, float ax, float az, float bx, float bz)
    {
        var blocked = grid.Blocked;
        int w = grid.Width;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (blocked[(z * w) + x] != 0)
        {
            return false;
        }

        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0f ? 1 : -1, sz = dz > 0f ? 1 : -1;
        float stepX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float stepZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = dx > 0f ? (x + 1 - ax) * stepX : dx < 0f ? (ax - x) * stepX : float.PositiveInfinity;
        float nextZ = dz > 0f ? (z + 1 - az) * stepZ : dz < 0f ? (az - z) * stepZ : float.PositiveInfinity;
        while (x != ex || z != ez)
        {
            bool moveX = z == ez || (x != ex && nextX <= nextZ + CornerTolerance);
            bool moveZ = x == ex || (z != ez && nextZ <= nextX + CornerTolerance);
            if (moveX && moveZ)
            {
                if (blocked[(z * w) + x + sx] != 0 || blocked[((z + sz) * w) + x] != 0)
                {
                    return false;
                }
            }

            if (moveX)
            {
                x += sx;
                nextX += stepX;
            }

            if (moveZ)
            {
                z += sz;
                nextZ += stepZ;
            }

            if (blocked[(z * w) + x] != 0)
            {
                return false;
            }
        }

        return true;
    }
}
