/*
 * Builds small room grids in a real engine with physics and navigation, then looks at the walls,
 * posts and floor that are left. GeneratorScene.Build only starts the work; rooms appear as
 * HeadlessHost runs frames, so the Build helper steps until IsBuilt before a test looks. Cells are
 * whole grid positions and rooms stand 10 units apart, so cell (1, 0, 0) is at x = 10. The last
 * test needs no scene: it checks how shifted rows become cells, using static state of
 * DungeonController.
 */
using System.Numerics;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.LevelGenerator;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Game.Tests.LevelGenerator;

/// <summary>The room grid builder in its scene: rooms one per frame, shared walls gone, one walkable floor.</summary>
public sealed class RoomGridTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nimbrel-rooms-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine;
    private readonly PhysicsWorld _physics;
    private readonly NavigationSystem _navigation;
    private readonly HeadlessHost _host;

    public RoomGridTests()
    {
        _engine = new Engine(new EngineOptions { DataPath = _root, WriteConsole = false, WriteLogFile = false });
        _physics = new PhysicsWorld(_engine.Loop);
        _navigation = new NavigationSystem(_engine.Loop);
        _host = new HeadlessHost(_engine);
        RoomTemplates.Register(_engine.Templates, GameSettingsContent.Create().levelSettings);
    }

    /// <summary>
    /// Physics and navigation were built on the engine's loop, so they are released before the
    /// engine, and the data folder goes last.
    /// </summary>
    public void Dispose()
    {
        _navigation.Dispose();
        _physics.Dispose();
        _engine.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Neighbours along x and along z must join, while cells 0 and 2 leave a gap of one room
    /// between them. In that last case the same calls must report separate floors and no complete
    /// path.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(2, 0, false)]
    public void RoomsSharingAWallBecomeOneFloorTheNavigationCrosses(int x, int z, bool shared)
    {
        var builder = Build(new Vector3Int(0, 0, 0), new Vector3Int(x, 0, z));
        var mesh = _navigation.Mesh!;
        var a = Vector3.Zero;
        var b = new Vector3(x * 10f, 0f, z * 10f);

        // Guards the comparison that follows: if both points gave region 0, they would count as
        // equal without any floor joining them.
        Assert.NotEqual(0, mesh.RegionAt(a));
        Assert.Equal(shared, mesh.RegionAt(a) == mesh.RegionAt(b));
        var path = new NavMeshPath();
        Assert.Equal(shared, mesh.CalculatePath(a, b, NavigationMesh.WalkableAreaMask, path) && path.Status == NavMeshPathStatus.Complete);
        Assert.Equal(2, builder.Controller.loadedRooms.Count);
    }

    /// <summary>
    /// The eight posts are the four of the middle room, the two right ones of the left room and the
    /// two left ones of the right room. The outer walls and the posts at the far ends must stay, so
    /// removal is limited to the seams.
    /// </summary>
    [Fact]
    public void AMiddleRoomLosesBothSideWallsAndTheEightPostsOfItsSeams()
    {
        var builder = Build(new Vector3Int(-1, 0, 0), new Vector3Int(0, 0, 0), new Vector3Int(1, 0, 0));
        var left = builder.Controller.FindRoom(-1, 0)!;
        var middle = builder.Controller.FindRoom(0, 0)!;
        var right = builder.Controller.FindRoom(1, 0)!;

        Assert.True(middle.leftWall!.IsDestroyed && middle.rightWall!.IsDestroyed);
        Assert.True(left.rightWall!.IsDestroyed && right.leftWall!.IsDestroyed);
        Assert.False(left.leftWall!.IsDestroyed || right.rightWall!.IsDestroyed || middle.topWall!.IsDestroyed);
        Assert.All(Posts(middle), p => Assert.True(p.SceneObject.IsDestroyed));
        Assert.True(left.rightTopCorner!.SceneObject.IsDestroyed && left.rightBottomCorner!.SceneObject.IsDestroyed);
        Assert.True(right.leftTopCorner!.SceneObject.IsDestroyed && right.leftBottomCorner!.SceneObject.IsDestroyed);
        Assert.False(left.leftTopCorner!.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The shared wall goes here as well, yet the posts stay: a neighbour above does not remove
    /// them as neighbours at the sides do. The entries of room.windows must be gone by the end,
    /// with RoomWindow objects standing under the side walls instead.
    /// </summary>
    [Fact]
    public void ARoomWithOnlyATopNeighbourKeepsItsPostsAndGetsItsWindows()
    {
        var builder = Build(new Vector3Int(0, 0, 0), new Vector3Int(0, 0, 1));
        var room = builder.Controller.FindRoom(0, 0)!;

        Assert.True(room.topWall!.IsDestroyed);
        Assert.All(Posts(room), p => Assert.False(p.SceneObject.IsDestroyed));
        Assert.All(room.windows, w => Assert.True(w.IsDestroyed));
        // The sum over both side walls is 2; how the windows are spread between left and right is
        // not checked.
        Assert.Equal(2, room.leftWall!.SceneObject.Transform.Children.Count(c => c.SceneObject.Name == RoomTemplates.RoomWindow)
            + room.rightWall!.SceneObject.Transform.Children.Count(c => c.SceneObject.Name == RoomTemplates.RoomWindow));
    }

    [Fact]
    public void RoomsAreCreatedOnePerFrameAndACellIsFilledOnce()
    {
        // Calls Build on the scene directly, because the helper would run on until the grid is
        // finished and hide what the first frame did. Three cells are asked for, but (0, 0, 0) is
        // there twice, so two rooms must come out.
        var scene = new GeneratorScene(_engine.Resources, _physics, _navigation, _engine.Scopes);
        var builder = scene.Build(_engine.World, [new(0, 0, 0), new(0, 0, 0), new(1, 0, 0)]);
        _host.RunFrame();
        int first = builder.Controller.loadedRooms.Count;
        _host.RunFrames(6);

        Assert.True(first <= 1);
        Assert.Equal(2, builder.Controller.loadedRooms.Count);
        Assert.Equal(new Vector3(10f, 0f, 0f), builder.Controller.FindRoom(1, 0)!.Transform.Position);

        // Makes a further room by hand while the controller's load data names cell (1, 0), which
        // is already filled. The newcomer must be destroyed and the count stay at 2, so the first
        // room in a cell keeps it.
        builder.Controller.currentLoadRoomData = new RoomInfo(1, 0, RoomTemplates.RoomPath);
        var stray = _engine.Resources.Instantiate(RoomTemplates.RoomPath, new Platform.Composition.Scope("Stray", _engine.Scopes))!;
        _host.RunFrames(2);
        Assert.True(stray.IsDestroyed);
        Assert.Equal(2, builder.Controller.loadedRooms.Count);
    }

    [Fact]
    public void RowsShiftedLeftGiveTheirCellsEndsAndSpan()
    {
        // The list is static and keeps what earlier calls added, so the test remembers its length
        // and looks only at what comes after.
        int before = DungeonController.positionInterior.Count;
        var cells = GeneratorScene.Cells([new ShiftRooms { shift = 0, countRooms = 3 }, new ShiftRooms { shift = 1, countRooms = 4 }]);

        // The row index becomes z, and x runs from -shift to countRooms - shift - 1. The second
        // row, with shift 1 and 4 rooms, therefore covers -1 to 2. Its two ends go to
        // positionInterior, and Min and Max span both rows.
        Assert.Equal([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(-1, 0, 1), new(0, 0, 1), new(1, 0, 1), new(2, 0, 1)], cells);
        Assert.Equal([new(0, 0, 0), new(2, 0, 0), new(-1, 0, 1), new(2, 0, 1)], DungeonController.positionInterior.Skip(before).Take(4));
        Assert.Equal((-1, 2), (DungeonController.Min, DungeonController.Max));
    }

    private static Transform[] Posts(Room r) => [r.leftTopCorner!, r.rightTopCorner!, r.leftBottomCorner!, r.rightBottomCorner!];

    /// <summary>
    /// The limit of 30 frames keeps a grid that never finishes from hanging the test run. The
    /// assertion after the loop then reports it here, before a caller meets a missing room or mesh.
    /// </summary>
    private RoomGridBuilder Build(params Vector3Int[] cells)
    {
        var builder = new GeneratorScene(_engine.Resources, _physics, _navigation, _engine.Scopes).Build(_engine.World, cells);
        for (int i = 0; i < 30 && !builder.IsBuilt; i++)
        {
            _host.RunFrame();
        }

        Assert.True(builder.IsBuilt);
        return builder;
    }
}
