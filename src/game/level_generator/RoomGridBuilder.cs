using Nimbrel.Platform.Scene;

namespace Nimbrel.LevelGenerator;

/// <summary>
/// Drives a builder scene: queues a room at every cell of a layout, and once the controller has placed them all
/// and the removed walls are gone (the frame after), rebuilds the navigation surface once.
/// </summary>
public sealed class RoomGridBuilder : Component
{
    private RoomController _controller = null!;
    private RuntimeNavigationBaker _baker = null!;
    private IReadOnlyList<Vector3Int> _cells = Array.Empty<Vector3Int>();
    private string _room = "";
    private bool _waitedFrame;

    public bool IsBuilt { get; private set; }

    public RoomController Controller => _controller;

    public void Construct(RoomController controller, RuntimeNavigationBaker baker, IReadOnlyList<Vector3Int> cells, string room)
    {
        _controller = controller;
        _baker = baker;
        _cells = cells;
        _room = room;
    }

    protected override void Start()
    {
        foreach (var cell in _cells)
        {
            _controller.LoadRoom(_room, cell.x, cell.z);
        }
    }

    protected override void Update()
    {
        if (IsBuilt || _controller.IsBusy)
        {
            return;
        }

        if (!_waitedFrame)
        {
            _waitedFrame = true;
            return;
        }

        _baker.Initialize();
        IsBuilt = true;
    }
}
