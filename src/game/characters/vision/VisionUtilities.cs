using System.Numerics;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters.Vision;

/// <summary>
/// The one line-of-sight test of enemies and hero, the two ways a character turns towards something, and the
/// flattening of points onto the floor plane. Holds no state of its own; the physics world answers the sight
/// test and the game clock gives the turn its frame time.
/// </summary>
public sealed class VisionUtilities
{
    /// <summary>Both ends of the sight line are lifted this far, so the floor and low clutter never block it.</summary>
    public const float SightLift = 0.1f;

    /// <summary>Within this many degrees a turning character counts as facing its point.</summary>
    public const float FacingTolerance = 0.05f;

    private readonly PhysicsWorld _physics;
    private readonly GameClock _clock;

    public VisionUtilities(PhysicsWorld physics, GameClock clock)
    {
        _physics = physics;
        _clock = clock;
    }

    /// <summary>The point with its height dropped to 0.</summary>
    public static Vector3 GetNormalizedPosition(Vector3 position) => position with { Y = 0f };

    /// <summary>Snaps the facing to the full direction of the target, so a height difference tilts it.</summary>
    public static void LookAtTarget(Transform transform, Transform target) =>
        transform.Rotation = Rotations.LookRotation(target.Position - transform.Position, Vector3.UnitY);

    /// <summary>
    /// True when the target is strictly nearer than the view distance on the floor plane, strictly inside half the
    /// view angle of the viewer's forward (in three dimensions), and nothing on the obstacle mask crosses the line
    /// between the two lifted positions. The line is cast only for targets that pass the first two tests. An
    /// obstacle holding either end blocks as well: an enemy whose body has walked into a shut door leaf does not see
    /// through it.
    /// </summary>
    public bool CanSeeTarget(Transform viewer, Transform target, VisionSettings settings)
    {
        var from = viewer.Position;
        var to = target.Position;
        if (!(Vector3.Distance(GetNormalizedPosition(from), GetNormalizedPosition(to)) < settings.ViewDistance))
        {
            return false;
        }

        if (!(VectorX.Angle(viewer.Forward, VectorX.Normalized(to - from)) < settings.ViewAngle * 0.5f))
        {
            return false;
        }

        var lift = new Vector3(0f, SightLift, 0f);
        return !_physics.LinecastBothWays(from + lift, to + lift, settings.ObstacleMask);
    }

    /// <summary>
    /// Turns the yaw towards the point by at most <paramref name="turnSpeed"/> degrees per second along the
    /// shorter arc, clearing pitch and roll. Called once per frame; true when the yaw before this frame's turn was
    /// already within <see cref="FacingTolerance"/> of the point's direction.
    /// </summary>
    public bool TurnToFace(Transform transform, Vector3 lookTargetPosition, float turnSpeed)
    {
        var direction = VectorX.Normalized(lookTargetPosition - transform.Position);
        float targetYaw = 90f - (MathF.Atan2(direction.Z, direction.X) * Rotations.Rad2Deg);
        float current = transform.EulerAngles.Y;
        float yaw = MathX.MoveTowardsAngle(current, targetYaw, turnSpeed * _clock.DeltaTime);
        transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        return MathF.Abs(MathX.DeltaAngle(current, targetYaw)) <= FacingTolerance;
    }
}
