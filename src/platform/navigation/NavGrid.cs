using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// The baked surface: a uniform grid over the floors, one blocked flag, floor height and connected-component id
/// per cell (index = z × width + x). The outermost ring is always blocked, so searches need no bounds checks.
/// Owned by a <see cref="NavigationMesh"/>; rewritten in place by each bake, read-only between bakes.
/// </summary>
public sealed class NavGrid
{
    internal byte[] Blocked = Array.Empty<byte>();
    internal float[] Floor = Array.Empty<float>();
    internal int[] Component = Array.Empty<int>();

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public float CellSize { get; private set; }

    /// <summary>World x of the grid's left edge; a multiple of the cell size.</summary>
    public float OriginX { get; private set; }

    /// <summary>World z of the grid's near edge; a multiple of the cell size.</summary>
    public float OriginZ { get; private set; }

    /// <summary>Number of connected walkable regions; ids run from 1 to this, 0 marks blocked cells.</summary>
    public int ComponentCount { get; internal set; }

    public int CellCount => Width * Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && Blocked[(z * Width) + x] == 0;

    public int ComponentAt(int x, int z) => InGrid(x, z) ? Component[(z * Width) + x] : 0;

    /// <summary>Height of the floor top in the cell; negative infinity where there is no floor.</summary>
    public float FloorHeight(int x, int z) => InGrid(x, z) ? Floor[(z * Width) + x] : float.NegativeInfinity;

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public Vector3 CellCenter(int x, int z) =>
        new(OriginX + ((x + 0.5f) * CellSize), FloorHeight(x, z), OriginZ + ((z + 0.5f) * CellSize));

    /// <summary>The cell holding a world point (may lie outside the grid).</summary>
    public (int X, int Z) CellOf(Vector3 world) =>
        ((int)MathF.Floor((world.X - OriginX) / CellSize), (int)MathF.Floor((world.Z - OriginZ) / CellSize));

    internal float ToCellX(float worldX) => (worldX - OriginX) / CellSize;

    internal float ToCellZ(float worldZ) => (worldZ - OriginZ) / CellSize;

    internal float ToWorldX(float cellX) => OriginX + (cellX * CellSize);

    internal float ToWorldZ(float cellZ) => OriginZ + (cellZ * CellSize);

    /// <summary>Sizes the grid, reusing the arrays when they are big enough; every cell starts blocked with no floor.</summary>
    internal void Reset(float originX, float originZ, int width, int depth, float cellSize)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        int n = width * depth;
        if (Blocked.Length < n)
        {
            Blocked = new byte[n];
            Floor = new float[n];
            Component = new int[n];
        }

        Blocked.AsSpan(0, n).Fill(1);
        Floor.AsSpan(0, n).Fill(float.NegativeInfinity);
        Component.AsSpan(0, n).Clear();
        ComponentCount = 0;
    }
}
