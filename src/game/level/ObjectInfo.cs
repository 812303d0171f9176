using System.Numerics;

namespace Nimbrel.Level;

/// <summary>
/// One placed object of a level file: the template's name and its placement. For an enemy the position and
/// rotation are in the world and the scale is unused; for anything else all three are relative to the
/// level-objects parent.
/// </summary>
public sealed class ObjectInfo
{
    public string Name = string.Empty;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
}
