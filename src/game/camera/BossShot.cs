using System.Numerics;

namespace Nimbrel.Cameras;

/// <summary>
/// Where the camera rig holds to show the boss: far enough back along the camera's line of sight that the whole
/// boss, feet to bar, fits the lower half of the portrait picture, and the alarm with his name the upper half.
/// Seen from that far up the rig stays well above the walls (3 units) on the way there and back.
/// </summary>
public static class BossShot
{
    /// <summary>Units from the boss's middle to the camera along its line of sight.</summary>
    public const float Distance = 7.5f;

    /// <summary>Height of the boss's middle above his feet: half his figure with the bar over it.</summary>
    public const float MiddleHeight = 1.45f;

    /// <summary>How far below the picture's centre the boss's middle sits, as a share of the distance.</summary>
    public const float Drop = 0.2f;

    /// <summary>The rig's position for a boss standing at <paramref name="feet"/>, seen along the camera's <paramref name="forward"/>.</summary>
    public static Vector3 RigPosition(Vector3 feet, Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var up = side.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Cross(forward, Vector3.Normalize(side))) : Vector3.UnitZ;
        var middle = feet + new Vector3(0f, MiddleHeight, 0f);
        return middle - (forward * Distance) + (up * (Drop * Distance));
    }
}
