/*
 * Keeps one grid cell, which each Move shifts by the vector the caller's map holds for the
 * direction.
 */
namespace Nimbrel.LevelGenerator;

/// <summary>A walker on the room grid.</summary>
public sealed class Dungeon
{
    public Dungeon(Vector3Int position) => Position = position;

    public Vector3Int Position { get; private set; }

    public Vector3Int Move(Direction toMove, IReadOnlyDictionary<Direction, Vector3Int> directionMovementMap)
    {
        Position += directionMovementMap[toMove];
        return Position;
    }
}
