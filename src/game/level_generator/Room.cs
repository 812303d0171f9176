/*
 * Takes a grid room from creation to its joined state. Start fills the wall and window lists, then
 * hands the room to RoomController, which sets its position and cell, adds it to the loaded rooms
 * and calls RemoveConnectedWall before Start returns. That call finds neighbours through the
 * controller's static instance, so a seam is opened by whichever of its two rooms registers later.
 * CreateWindow then finishes the room by replacing its window pieces.
 */
using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.LevelGenerator;

/// <summary>
/// One room of the grid builder. When it starts in a scene that has a <see cref="RoomController"/>, it gathers
/// its wall and window pieces and registers; the controller places it and it opens onto its loaded neighbours.
/// </summary>
public sealed class Room : Component
{
    public int Width;
    public int Height;
    /// <summary>
    /// Grid cell, written by the controller on registration; Y counts along world z, not height.
    /// </summary>
    public int X;
    public int Y;
    public List<SceneObject> floor = new();
    public Wall? leftWall;
    public Wall? rightWall;
    public Wall? topWall;
    public Wall? bottomWall;
    public Window? leftWindow;
    public Window? rightWindow;
    public Window? topWindow;
    public Window? bottomWindow;
    public Transform? leftTopCorner;
    public Transform? rightTopCorner;
    public Transform? leftBottomCorner;
    public Transform? rightBottomCorner;
    public List<string> floorTemplates = new();
    public List<Wall> walls = new();
    public List<Window> windows = new();

    public Room? GetLeft() => RoomController.instance?.FindRoom(X - 1, Y);

    public Room? GetRight() => RoomController.instance?.FindRoom(X + 1, Y);

    public Room? GetTop() => RoomController.instance?.FindRoom(X, Y + 1);

    public Room? GetBottom() => RoomController.instance?.FindRoom(X, Y - 1);

    /// <summary>
    /// Agrees with the controller's placement once X and Y are set: with Width and Height 10, cell
    /// (2, -1) gives (20, 0, -10).
    /// </summary>
    public Vector3 GetRoomCenter() => new(Width * X, 0f, Height * Y);

    public void SetPosition(Vector3 position) => Transform.Position = position;

    /// <summary>Opens the room onto each loaded neighbour: both facing walls go, and on the sides the corner posts of the seam.</summary>
    public void RemoveConnectedWall()
    {
        foreach (var wall in walls.ToList())
        {
            // A side without a loaded neighbour matches no case and keeps its wall, until a room
            // registers there and removes it as the facing wall.
            switch (wall.wallType)
            {
                case Wall.WallType.left when GetLeft() is { } left:
                    Remove(wall, left.rightWall, leftTopCorner, leftBottomCorner, left.rightBottomCorner, left.rightTopCorner);
                    break;
                case Wall.WallType.right when GetRight() is { } right:
                    Remove(wall, right.leftWall, rightTopCorner, rightBottomCorner, right.leftBottomCorner, right.leftTopCorner);
                    break;
                case Wall.WallType.top when GetTop() is { } top:
                    // No corner posts are passed for a top or bottom seam, so only side seams take
                    // posts away.
                    Remove(wall, top.bottomWall);
                    break;
                case Wall.WallType.bottom when GetBottom() is { } bottom:
                    Remove(wall, bottom.topWall);
                    break;
            }
        }

        // Comes after the removals because CreateWindow tests whether a piece is already going.
        CreateWindow();
    }

    /// <summary>Puts a copy of the builder's window template in place of each window piece, up to the first one already gone.</summary>
    public void CreateWindow()
    {
        if (RoomController.instance is not { } controller)
        {
            return;
        }

        foreach (var piece in windows)
        {
            if (piece.IsDestroyed || piece.SceneObject.IsDestroyPending)
            {
                break;
            }

            var parent = piece.Transform.Parent;
            if (controller.CreateWindow(parent) is { } copy)
            {
                // The copy has the same parent as the piece, so the same local values put it in
                // the same spot; scale is not carried over.
                copy.Transform.LocalPosition = piece.Transform.LocalPosition;
                copy.Transform.LocalRotation = piece.Transform.LocalRotation;
            }

            // Also reached when no copy was made, so without a window template the piece is simply
            // removed.
            piece.SceneObject.Destroy();
        }
    }

    protected override void Start()
    {
        if (RoomController.instance is not { } controller)
        {
            return;
        }

        foreach (var wall in SceneObject.GetComponentsInChildren<Wall>(includeInactive: true))
        {
            walls.Add(wall);
            switch (wall.wallType)
            {
                case Wall.WallType.left: leftWall = wall; break;
                case Wall.WallType.right: rightWall = wall; break;
                case Wall.WallType.top: topWall = wall; break;
                case Wall.WallType.bottom: bottomWall = wall; break;
            }
        }

        foreach (var window in SceneObject.GetComponentsInChildren<Window>(includeInactive: true))
        {
            if (window.windowType == Window.WindowType.left)
            {
                leftWindow = window;
                windows.Add(window);
            }
            else if (window.windowType == Window.WindowType.right)
            {
                rightWindow = window;
                windows.Add(window);
            }
        }

        // Must come last: the controller calls back into RemoveConnectedWall, which reads both
        // lists. It destroys the room instead when the cell is taken or no load is current.
        controller.RegistredRoom(this);
    }

    /// <summary>
    /// The facing wall and the corners may be null, since a room template need not have them.
    /// </summary>
    private static void Remove(Wall own, Wall? facing, params Transform?[] corners)
    {
        own.SceneObject.Destroy();
        facing?.SceneObject.Destroy();
        foreach (var corner in corners)
        {
            corner?.SceneObject.Destroy();
        }
    }
}
