using Nimbrel.Platform.Scene;

namespace Nimbrel.LevelGenerator;

/// <summary>Marks a window piece of a room, to be replaced by the builder's window template once the room is placed.</summary>
public sealed class Window : Component
{
    public enum WindowType
    {
        left = 0,
        right = 1,
        top = 2,
        bottom = 3,
    }

    public WindowType windowType;
}
