using System.Numerics;

namespace Nimbrel.Scene.Signals;

/// <summary>The hero kicked a door; enemies near <see cref="doorPosition"/> come to look.</summary>
public sealed class DoorKickSignal
{
    /// <summary>The point the kick reports.</summary>
    public readonly Vector3 doorPosition;

    public DoorKickSignal(Vector3 doorPosition) => this.doorPosition = doorPosition;
}
