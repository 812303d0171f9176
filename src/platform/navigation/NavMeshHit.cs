using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Result of a nearest-point query. When nothing was found, <see cref="Hit"/> is false and the position and
/// distance are at infinity, so a caller that ignores the flag gets a point that agents refuse as a destination.
/// </summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Mask, bool Hit)
{
    public static NavMeshHit None => new(new Vector3(float.PositiveInfinity), float.PositiveInfinity, 0, false);
}
