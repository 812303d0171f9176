using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nimbrel.Platform.Physics;

/// <summary>Where a collider's shape stood in the broad phase when the trigger tracker last looked at it.</summary>
internal readonly record struct TrackedPose(RigidBodyShape Shape, JBoundingBox Box, JVector Position, JQuaternion Orientation, int Layer)
{
    public static TrackedPose Of(Collider c, RigidBodyShape shape)
    {
        ref var data = ref shape.RigidBody.Data;
        return new TrackedPose(shape, shape.WorldBoundingBox, data.Position, data.Orientation, c.Layer);
    }
}
