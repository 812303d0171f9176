namespace Nimbrel.LevelGenerator;

/// <summary>
/// The row-layout companion of the room builder: turns rows of rooms, each shifted to the left by its own amount,
/// into grid cells. Its lists are shared by every caller and never emptied, so each call appends its cells again.
/// </summary>
public static class DungeonController
{
    public static readonly List<Vector3Int> positionVisited = new();
    public static readonly List<Vector3Int> positionInterior = new();

    /// <summary>Kept for the interior a generated building would be furnished with; nothing fills it.</summary>
    public static readonly List<System.Numerics.Vector3> interiorPos = new();

    public static readonly IReadOnlyDictionary<Direction, Vector3Int> directionMovementMap = new Dictionary<Direction, Vector3Int>
    {
        [Direction.top] = new(0, 0, 1),
        [Direction.left] = new(-1, 0, 0),
        [Direction.right] = new(1, 0, 0),
        [Direction.bottom] = new(0, 0, -1),
    };

    public static int Min { get; private set; }

    public static int Max { get; private set; }

    /// <summary>Appends every cell of the rows, row i at z = i, and the first and last cell of each row as interior ends.</summary>
    public static List<Vector3Int> GenerateDungeon(DungeonGenerationData dungeonData)
    {
        Min = 0;
        Max = 0;
        for (int i = 0; i < dungeonData.ShiftRoomses.Count; i++)
        {
            var row = dungeonData.ShiftRoomses[i];
            for (int j = 0; j < row.countRooms; j++)
            {
                var cell = new Vector3Int(j - row.shift, 0, i);
                positionVisited.Add(cell);
                if (j == 0 || j == row.countRooms - 1)
                {
                    positionInterior.Add(cell);
                }
            }
        }

        foreach (var cell in positionVisited)
        {
            Max = Math.Max(Max, cell.x);
            Min = Math.Min(Min, cell.x);
        }

        return positionVisited;
    }
}
