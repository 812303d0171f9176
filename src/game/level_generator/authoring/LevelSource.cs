namespace Nimbrel.LevelGenerator.Authoring;

/// <summary>
/// A level as its author describes it: rooms on the grid by letter, how neighbouring rooms are joined, which
/// outer side holds the exit door, and what stands in each room. Every element keeps its source line for faults.
/// </summary>
public sealed class LevelSource
{
    public required string Path { get; init; }

    public int Level { get; init; }

    /// <summary>Each room's grid cell, the start room at (0, 0).</summary>
    public Dictionary<char, (int X, int Z)> Rooms { get; } = new();

    public char Start { get; set; }

    /// <summary>Joins between neighbours, keyed by the pair in letter order; unlisted neighbours share a plain wall.</summary>
    public Dictionary<(char, char), JoinKind> Joins { get; } = new();

    /// <summary>Outer sides that hold a window instead of a wall.</summary>
    public HashSet<(char Room, Direction Side)> OuterWindows { get; } = new();

    public (char Room, Direction Side) Exit { get; set; }

    public List<PlacedItem> Items { get; } = new();
}

/// <summary>How two neighbouring rooms meet.</summary>
public enum JoinKind
{
    /// <summary>A plain wall.</summary>
    Wall,

    /// <summary>A doorway with an ordinary door the hero kicks open.</summary>
    Door,

    /// <summary>A doorway left open.</summary>
    Open,

    /// <summary>A window: blocks the way, not the view.</summary>
    Window,

    /// <summary>No wall at all: the two rooms are one floor.</summary>
    Merge,
}

/// <summary>One thing placed in a room: its template, its place relative to the room's centre and its heading.</summary>
public sealed record PlacedItem(string Template, char Room, float X, float Z, float Yaw, int Line);
