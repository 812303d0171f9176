using Nimbrel.Platform.Scene;

namespace Nimbrel.LevelGenerator;

/// <summary>Marks one wall piece of a room by the side it closes.</summary>
public sealed class Wall : Component
{
    public enum WallType
    {
        left = 0,
        right = 1,
        top = 2,
        bottom = 3,
    }

    public WallType wallType;
}
