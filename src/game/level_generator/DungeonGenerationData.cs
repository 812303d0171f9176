namespace Nimbrel.LevelGenerator;

/// <summary>
/// Settings of a generated building. Only <see cref="ShiftRoomses"/> is read by code; the rest names the
/// content a generated building would be furnished with.
/// </summary>
public sealed class DungeonGenerationData
{
    public enum World
    {
        first = 0,
        second = 1,
        third = 2,
    }

    public List<Enemy> Enemies { get; init; } = new();

    public List<WorldItems> Worlds { get; init; } = new();

    public List<ShiftRooms> ShiftRoomses { get; init; } = new();

    public List<string> InteriorObjects { get; init; } = new();

    public Road Road { get; init; } = new();

    public Road Crossroad { get; init; } = new();

    public string? House { get; init; }

    public string? Grass { get; init; }

    public string? ParkingPlace { get; init; }

    public sealed class Enemy
    {
        public string? enemy;
        public int Count;
    }

    public sealed class WorldItems
    {
        public World world;
        public string? startRoom;
        public string? room;
        public string? endRoom;
        public string? window;
        public string? road;
    }
}

/// <summary>A road piece of a generated building's surroundings.</summary>
public sealed class Road
{
    public string? road;
    public float Width;
    public float Height;
}
