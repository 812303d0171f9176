/*
 * Lays the floor and outer walls, lets ChooseDoors pick which neighbouring rooms are joined, then
 * has InnerWall place each shared wall and record its doorway centre. TryProp reads those centres,
 * and the prop count depends on the walls already added, so props must come last. All choices draw
 * from the one random source, so adding or reordering a draw changes the level a seed gives.
 */
using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// A generated building for benchmarks, tests and demo scenes: a grid of 10 × 10 rooms on one floor, walls 0.3
/// thick on the integer lines, 2-unit doorways along a random spanning tree of the rooms plus some extra ones,
/// and props (crates, long crates, pillars; about a third turned) filling the obstacle count. Same seed, same level.
/// </summary>
public static class NavigationSampleLevel
{
    public const float RoomSize = 10f;
    public const float WallThickness = 0.3f;
    public const float DoorWidth = 2f;

    public static NavigationGeometry Build(RandomSource random, int roomsX = 6, int roomsZ = 6, int obstacles = 300, float extraDoorShare = 0.35f)
    {
        var level = new NavigationGeometry();
        float w = roomsX * RoomSize, d = roomsZ * RoomSize;
        level.AddFloor(NavigationShape.Box(new Vector3(w / 2f, -0.05f, d / 2f), new Vector3(w, 0.1f, d), Layers.Floor));
        // Outer walls reach half a thickness past each end so that the corners close.
        Wall(level, new Vector3(w / 2f, 0f, 0f), w + WallThickness, true);
        Wall(level, new Vector3(w / 2f, 0f, d), w + WallThickness, true);
        Wall(level, new Vector3(0f, 0f, d / 2f), d + WallThickness, false);
        Wall(level, new Vector3(w, 0f, d / 2f), d + WallThickness, false);
        var doors = new List<Vector3>();
        foreach (var (a, b) in ChooseDoors(random, roomsX, roomsZ, extraDoorShare, out var doorPairs))
        {
            InnerWall(level, roomsX, a, b, doorPairs.Contains((a, b)), doors);
        }

        // Walls count towards the target: the default grid has 4 outer and 60 inner ones, and each
        // of its 35 or more doorways splits a wall in two, so at least 99 of 300 are walls. The
        // try limit below can leave the level short of the target.
        int props = obstacles - level.Obstacles.Count;
        for (int placed = 0, tries = 0; placed < props && tries < props * 50; tries++)
        {
            if (TryProp(level, random, w, d, doors))
            {
                placed++;
            }
        }

        return level;
    }

    // Every pair of neighbouring rooms gets a wall; the returned set holds the pairs whose wall has a doorway.
    private static List<(int A, int B)> ChooseDoors(RandomSource random, int rx, int rz, float extraShare, out HashSet<(int, int)> doors)
    {
        var edges = new List<(int A, int B)>();
        for (int z = 0; z < rz; z++)
        {
            for (int x = 0; x < rx; x++)
            {
                // Rooms are numbered row by row and look only towards +x and +z, so each pair
                // appears once, lower number first, as InnerWall expects. With rx = 6, room 7
                // gives (7, 8) and (7, 13).
                int i = (z * rx) + x;
                if (x + 1 < rx)
                {
                    edges.Add((i, i + 1));
                }

                if (z + 1 < rz)
                {
                    edges.Add((i, i + rx));
                }
            }
        }

        for (int i = edges.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (edges[i], edges[j]) = (edges[j], edges[i]);
        }

        var root = Enumerable.Range(0, rx * rz).ToArray();
        int Find(int n) => root[n] == n ? n : root[n] = Find(root[n]);
        doors = new HashSet<(int, int)>();
        foreach (var (a, b) in edges)
        {
            int ra = Find(a), rb = Find(b);
            // Different roots mean no doorways link these rooms yet, so the door is required;
            // otherwise it only closes a loop and extraShare decides.
            if (ra != rb)
            {
                root[ra] = rb;
                doors.Add((a, b));
            }
            else if (random.Value < extraShare)
            {
                doors.Add((a, b));
            }
        }

        return edges;
    }

    private static void InnerWall(NavigationGeometry level, int rx, int a, int b, bool door, List<Vector3> doors)
    {
        // With rx = 6, the wall of (7, 13) starts at (10, 0, 20) and runs along x; that of (7, 8)
        // starts at (20, 0, 10) and runs along z.
        bool alongX = b == a + rx;
        float ax = (a % rx) * RoomSize, az = (a / rx) * RoomSize;
        var from = alongX ? new Vector3(ax, 0f, az + RoomSize) : new Vector3(ax + RoomSize, 0f, az);
        var dir = alongX ? Vector3.UnitX : Vector3.UnitZ;
        if (!door)
        {
            Wall(level, from + (dir * (RoomSize / 2f)), RoomSize, alongX);
            return;
        }

        // Each piece is 4 long, centred at 2 and 8, which leaves 4 to 6 open.
        float piece = (RoomSize - DoorWidth) / 2f;
        Wall(level, from + (dir * (piece / 2f)), piece, alongX);
        Wall(level, from + (dir * (RoomSize - (piece / 2f))), piece, alongX);
        doors.Add(from + (dir * (RoomSize / 2f)));
    }

    private static void Wall(NavigationGeometry level, Vector3 centre, float length, bool alongX)
    {
        var size = alongX ? new Vector3(length, 3f, WallThickness) : new Vector3(WallThickness, 3f, length);
        level.AddObstacle(NavigationShape.Box(centre + new Vector3(0f, 1.5f, 0f), size, Layers.Wall));
    }

    // Props keep clear of the walls and of the doorways, so that every room stays reachable.
    private static bool TryProp(NavigationGeometry level, RandomSource random, float w, float d, List<Vector3> doors)
    {
        int kind = random.Range(0, 3);
        var size = kind switch
        {
            0 => new Vector3(1.2f, 1f, 1.2f),
            1 => new Vector3(2.4f, 1f, 0.8f),
            _ => new Vector3(0.6f, 2.5f, 0.6f),
        };
        float yaw = random.Value < 0.37f ? random.Range(15f, 45f) * (random.Value < 0.5f ? -1f : 1f) : 0f;
        var centre = new Vector3(random.Range(1.5f, w - 1.5f), size.Y / 2f, random.Range(1.5f, d - 1.5f));
        // The remainder is the position within a room: 23.5 becomes 3.5. Even a turned long crate
        // reaches only about 1.27 from its centre, so 1.8 keeps it off the walls.
        float inRoomX = centre.X % RoomSize, inRoomZ = centre.Z % RoomSize;
        if (inRoomX < 1.8f || inRoomX > RoomSize - 1.8f || inRoomZ < 1.8f || inRoomZ > RoomSize - 1.8f)
        {
            return false;
        }

        foreach (var door in doors)
        {
            if (Vector2.Distance(new Vector2(door.X, door.Z), new Vector2(centre.X, centre.Z)) < 3f)
            {
                return false;
            }
        }

        level.AddObstacle(NavigationShape.Box(centre, size, Rotations.Euler(0f, yaw, 0f), Layers.Default));
        return true;
    }
}
