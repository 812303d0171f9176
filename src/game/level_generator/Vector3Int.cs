namespace Nimbrel.LevelGenerator;

/// <summary>A cell or a step on the room grid, in whole units.</summary>
public readonly record struct Vector3Int
{
    public readonly int x;
    public readonly int y;
    public readonly int z;

    public Vector3Int(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public override string ToString() => "(" + x + "," + y + "," + z + ")";
}
