namespace Nimbrel.LevelGenerator;

/// <summary>One row of a room layout: how many rooms, and how far the row starts to the left of column 0.</summary>
public sealed class ShiftRooms
{
    public int shift;
    public int countRooms;
}
