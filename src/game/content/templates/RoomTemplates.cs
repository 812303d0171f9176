using System.Numerics;
using Nimbrel.LevelGenerator;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using static Nimbrel.Content.Templates.PieceBuilder;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The room of the grid builder: a 10 x 10 floor closed by four walls between four corner posts, the left and
/// right walls holding a window piece in their middle; and the window the builder puts in place of such a piece.
/// </summary>
public static class RoomTemplates
{
    public const string Room = "Room_10x10";
    public const string RoomWindow = "Room_Window_3";
    public const int Size = 10;

    private const float Half = Size / 2f;
    private const float Height = 3f;
    private const float Thickness = 0.3f;
    private const float WindowWidth = 3f;

    private static readonly Material Glass = new("RoomGlass", new Color(0.65f, 0.85f, 1f, 0.35f)) { Transparent = true };

    public static string RoomPath => TemplateNames.PlacedPath(Room);

    public static string WindowPath => TemplateNames.PlacedPath(RoomWindow);

    public static void Register(TemplateLibrary library, LevelSettings settings)
    {
        library.Register(RoomPath, o => BuildRoom(o, settings));
        library.Register(WindowPath, o => BuildWindow(o, settings.WallMaterial));
    }

    private static void BuildRoom(SceneObject o, LevelSettings settings)
    {
        var room = o.AddComponent(new Room { Width = Size, Height = Size });
        room.floor.Add(Box(o, "Floor", new Vector3(0, -0.1f, 0), new Vector3(Size, 0.2f, Size), settings.FloorMaterial, Layers.Floor));
        var wall = settings.WallMaterial;
        SideWall(o, Wall.WallType.top, new Vector3(0, 0, Half), 0f, wall, null);
        SideWall(o, Wall.WallType.bottom, new Vector3(0, 0, -Half), 0f, wall, null);
        SideWall(o, Wall.WallType.left, new Vector3(-Half, 0, 0), 90f, wall, Window.WindowType.left);
        SideWall(o, Wall.WallType.right, new Vector3(Half, 0, 0), 90f, wall, Window.WindowType.right);
        room.leftTopCorner = Post(o, "LeftTop", -Half, Half, wall);
        room.rightTopCorner = Post(o, "RightTop", Half, Half, wall);
        room.leftBottomCorner = Post(o, "LeftBottom", -Half, -Half, wall);
        room.rightBottomCorner = Post(o, "RightBottom", Half, -Half, wall);
    }

    // A wall runs between the posts; a side wall leaves its middle to a window piece, a child of the wall so that
    // it goes with it when the wall is removed.
    private static void SideWall(SceneObject o, Wall.WallType type, Vector3 position, float yaw, Material material, Window.WindowType? window)
    {
        var wall = o.CreateChild(type + "Wall", position);
        wall.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        wall.AddComponent(new Wall { wallType = type });
        float length = Size - Thickness;
        if (window is not { } windowType)
        {
            Box(wall, "Piece", new Vector3(0, Height / 2f, 0), new Vector3(length, Height, Thickness), material, Layers.Wall);
            return;
        }

        float side = (length - WindowWidth) / 2f;
        float offset = (WindowWidth + side) / 2f;
        Box(wall, "PieceA", new Vector3(-offset, Height / 2f, 0), new Vector3(side, Height, Thickness), material, Layers.Wall);
        Box(wall, "PieceB", new Vector3(offset, Height / 2f, 0), new Vector3(side, Height, Thickness), material, Layers.Wall);
        var piece = wall.CreateChild("WindowPiece");
        piece.AddComponent(new Window { windowType = windowType });
        Box(piece, "Block", new Vector3(0, Height / 2f, 0), new Vector3(WindowWidth, Height, Thickness), material, Layers.Wall);
    }

    private static Transform Post(SceneObject o, string name, float x, float z, Material material) =>
        Box(o, name + "Post", new Vector3(x, Height / 2f, z), new Vector3(Thickness, Height, Thickness), material, Layers.Wall).Transform;

    // Blocks the way but not the view, like the level files' windows.
    private static void BuildWindow(SceneObject o, Material wall)
    {
        Box(o, "Sill", new Vector3(0, 0.5f, 0), new Vector3(WindowWidth, 1f, Thickness), wall, Layers.Default);
        Box(o, "Pane", new Vector3(0, 1.8f, 0), new Vector3(WindowWidth, 1.6f, 0.05f), Glass, Layers.Default, solid: false);
    }
}
