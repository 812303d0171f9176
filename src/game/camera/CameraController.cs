using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Cameras;

/// <summary>
/// The camera rig of the game scene. Holds the point the boss fly-over heads for once the level loader has
/// named a boss.
/// </summary>
public sealed class CameraController : Component
{
    private static readonly Vector3 BossOffset = new(0f, 3.4f, -3f);

    /// <summary>Where the camera goes to show the boss; null while the level has none.</summary>
    public Vector3? PositionBoss { get; private set; }

    public void SetPositionBoss(Vector3 pos) => PositionBoss = pos + BossOffset;
}
