using System.Numerics;
using Nimbrel.Level;
using Nimbrel.Platform.Numerics;
using Nimbrel.Records;

namespace Nimbrel.LevelGenerator.Authoring;

/// <summary>
/// Turns a fault-free level description into level-file records: a floor per room, one piece per wall (shared
/// walls once), the exit doorway with its door, the things of the rooms, the street beyond the exit with the
/// car and the invisible blocks that close the street, and last the enemies, as the loader reads them.
/// </summary>
public static class LevelSourceBuilder
{
    public const float RoomSize = 10f;

    /// <summary>The car's place on the street, before it is turned to face the exit: 1.5 beyond the street's centre.</summary>
    public static readonly Vector3 CarOffset = new(0f, 0f, 1.5f);

    private const float BlockHeight = 3f;
    private const float BlockThickness = 0.3f;

    public static List<ObjectInfo> Build(LevelSource source)
    {
        var placed = new List<ObjectInfo>();
        var enemies = new List<ObjectInfo>();
        foreach (var (_, cell) in Sorted(source))
        {
            placed.Add(Record(TemplateNames.Floor, Center(cell), 0f));
        }

        foreach (var (room, cell) in Sorted(source))
        {
            foreach (var side in Enum.GetValues<Direction>())
            {
                AddSide(source, placed, room, cell, side);
            }
        }

        foreach (var item in source.Items)
        {
            var at = Center(source.Rooms[item.Room]) + new Vector3(item.X, 0f, item.Z);
            (TemplateNames.IsEnemy(item.Template) ? enemies : placed).Add(Record(item.Template, at, item.Yaw));
        }

        AddStreet(source, placed);
        placed.AddRange(enemies);
        return placed;
    }

    /// <summary>The heading of a side: the yaw that turns +z to face out of it.</summary>
    public static float Yaw(Direction side) => side switch
    {
        Direction.right => 90f,
        Direction.bottom => 180f,
        Direction.left => 270f,
        _ => 0f,
    };

    private static IEnumerable<(char Room, (int X, int Z) Cell)> Sorted(LevelSource source) =>
        source.Rooms.OrderBy(r => r.Value.Z).ThenBy(r => r.Value.X).Select(r => (r.Key, r.Value));

    private static Vector3 Center((int X, int Z) cell) => new(cell.X * RoomSize, 0f, cell.Z * RoomSize);

    private static void AddSide(LevelSource source, List<ObjectInfo> placed, char room, (int X, int Z) cell, Direction side)
    {
        var next = LevelSourceParser.Step(cell, side);
        var at = (Center(cell) + Center(next)) / 2f;
        float yaw = side is Direction.left or Direction.right ? 90f : 0f;
        var neighbour = source.Rooms.FirstOrDefault(r => r.Value == next).Key;
        if (neighbour != '\0')
        {
            // A shared wall is written once, by the room that comes first in letter order.
            if (room > neighbour)
            {
                return;
            }

            var kind = source.Joins.TryGetValue((room, neighbour), out var k) ? k : JoinKind.Wall;
            AddJoin(placed, kind, at, yaw);
            return;
        }

        if (source.Exit == (room, side))
        {
            placed.Add(Record(TemplateNames.WallDoorway, at, yaw));
            placed.Add(Record(TemplateNames.ExitDoor, at, Yaw(side)));
            return;
        }

        placed.Add(Record(source.OuterWindows.Contains((room, side)) ? TemplateNames.Window : TemplateNames.Wall, at, yaw));
    }

    private static void AddJoin(List<ObjectInfo> placed, JoinKind kind, Vector3 at, float yaw)
    {
        switch (kind)
        {
            case JoinKind.Wall:
                placed.Add(Record(TemplateNames.Wall, at, yaw));
                break;
            case JoinKind.Window:
                placed.Add(Record(TemplateNames.Window, at, yaw));
                break;
            case JoinKind.Door:
                placed.Add(Record(TemplateNames.WallDoorway, at, yaw));
                placed.Add(Record(TemplateNames.Door, at, yaw));
                break;
            case JoinKind.Open:
                placed.Add(Record(TemplateNames.WallDoorway, at, yaw));
                break;
        }
    }

    // The street is the cell beyond the exit; the car waits on it facing across, and blocks close its three
    // other sides so that nothing walks off into the void.
    private static void AddStreet(LevelSource source, List<ObjectInfo> placed)
    {
        var (room, side) = source.Exit;
        var street = Center(LevelSourceParser.Step(source.Rooms[room], side));
        var turn = Rotations.Euler(0f, Yaw(side), 0f);
        placed.Add(Record(TemplateNames.Street, street, 0f));
        placed.Add(Record(TemplateNames.EndCar, street + Vector3.Transform(CarOffset, turn), Yaw(side) + 90f));
        foreach (var closed in Enum.GetValues<Direction>())
        {
            if (closed == Opposite(side))
            {
                continue;
            }

            var d = DungeonController.directionMovementMap[closed];
            var at = street + (new Vector3(d.x, 0f, d.z) * (RoomSize / 2f)) + new Vector3(0f, BlockHeight / 2f, 0f);
            var scale = d.x == 0 ? new Vector3(RoomSize, BlockHeight, BlockThickness) : new Vector3(BlockThickness, BlockHeight, RoomSize);
            placed.Add(new ObjectInfo { Name = TemplateNames.InvisibleBlock, Position = at, Rotation = Quaternion.Identity, Scale = scale });
        }
    }

    private static Direction Opposite(Direction side) => side switch
    {
        Direction.top => Direction.bottom,
        Direction.bottom => Direction.top,
        Direction.left => Direction.right,
        _ => Direction.left,
    };

    private static ObjectInfo Record(string name, Vector3 position, float yaw) => new()
    {
        Name = name,
        Position = position,
        Rotation = yaw == 0f ? Quaternion.Identity : Rotations.Euler(0f, yaw, 0f),
        Scale = Vector3.One,
    };
}
