namespace Nimbrel.LevelGenerator;

/// <summary>A cell or a step on the room grid, in whole units.</summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public override string ToString() => "(" + x + "," + y + "," + z + ")";
}
