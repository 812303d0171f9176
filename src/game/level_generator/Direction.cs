namespace Nimbrel.LevelGenerator;

/// <summary>A step on the room grid; its vector is kept in <see cref="DungeonController.directionMovementMap"/>.</summary>
public enum Direction
{
    top = 0,
    left = 1,
    right = 2,
    bottom = 3,
}
