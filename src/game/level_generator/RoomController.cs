using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;

namespace Nimbrel.LevelGenerator;

/// <summary>
/// The room grid builder of a builder scene. Rooms are queued by cell and created one per frame; the next waits
/// until the last one has registered. A registered room is placed at its cell times its size, and opens onto its
/// neighbours. There is one controller per scene, reached by the rooms through <see cref="instance"/>.
/// </summary>
public sealed class RoomController : Component
{
    public static RoomController? instance;

    public string currentRoomName = "Room";
    public RoomInfo? currentLoadRoomData;
    public RoomInfo? previousLoadRoomData;
    public Queue<RoomInfo> loadRoomQueue = new();

    /// <summary>Path of the window template that replaces each room's window pieces.</summary>
    public string? window;
    public List<Room> loadedRooms = new();
    public bool isLoadingRoom;

    private ResourceLoader _resources = null!;
    private Scope _scope = null!;

    /// <summary>How templates are created: from the resources, with the collaborators of the scene's scope.</summary>
    public void Construct(ResourceLoader resources, Scope scope)
    {
        _resources = resources;
        _scope = scope;
    }

    /// <summary>True while rooms wait in the queue or one is being created.</summary>
    public bool IsBusy => isLoadingRoom || loadRoomQueue.Count > 0;

    public void LoadRoom(string room, int x, int y)
    {
        if (DoesRoomExist(x, y))
        {
            return;
        }

        loadRoomQueue.Enqueue(new RoomInfo(x, y, room));
    }

    public void RegistredRoom(Room room)
    {
        var c = currentLoadRoomData;
        if (c is null || DoesRoomExist(c.X, c.Y))
        {
            room.SceneObject.Destroy();
            isLoadingRoom = false;
            return;
        }

        room.SetPosition(new Vector3(c.X * room.Width, 0f, c.Y * room.Height));
        room.X = c.X;
        room.Y = c.Y;
        room.Transform.SetParent(Transform, worldPositionStays: true);
        isLoadingRoom = false;
        loadedRooms.Add(room);
        room.RemoveConnectedWall();
    }

    public bool DoesRoomExist(int x, int y) => FindRoom(x, y) is not null;

    public Room? FindRoom(int x, int y) => loadedRooms.FirstOrDefault(r => r.X == x && r.Y == y);

    public void CrearScene()
    {
        isLoadingRoom = false;
        foreach (var room in loadedRooms)
        {
            room.SceneObject.Destroy();
        }

        loadedRooms.Clear();
        loadRoomQueue.Clear();
    }

    /// <summary>A new copy of the window template under <paramref name="parent"/>; none without a template.</summary>
    internal SceneObject? CreateWindow(Transform? parent) =>
        window is null || parent is null ? null : _resources.Instantiate(window, _scope, parent);

    protected override void Start()
    {
        instance = this;
        previousLoadRoomData = null;
    }

    protected override void Update()
    {
        if (isLoadingRoom || loadRoomQueue.Count == 0)
        {
            return;
        }

        currentLoadRoomData = loadRoomQueue.Dequeue();
        isLoadingRoom = true;
        // A template that does not exist (the loader logs it) would otherwise hold the queue for ever.
        if (_resources.Instantiate(currentLoadRoomData.Room, _scope) is null)
        {
            isLoadingRoom = false;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
