using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Shooting;

/// <summary>
/// Whether a shot from a muzzle would reach a point: nothing a missile stops on (walls, doors, cover, the default
/// layer) crosses the line, nor holds either end of it, so a muzzle pressed into a door leaf does not count as clear.
/// </summary>
public sealed class LineOfFire
{
    /// <summary>What stops a missile short of a character.</summary>
    public static readonly int SolidMask = Layers.GetMask("Wall", "Door", "VisionBlock", "Default");

    private readonly PhysicsWorld _physics;

    public LineOfFire(PhysicsWorld physics) => _physics = physics;

    public bool IsClear(Vector3 muzzle, Vector3 target) =>
        !_physics.LinecastBothWays(muzzle, target, SolidMask, QueryTriggerInteraction.Ignore);
}
