/*
 * Pushes one body away from a blast centre with a single force, applied at the point of its solid
 * colliders nearest that centre. Apply takes this point from ClosestSurfacePoint, uses the body's
 * position when there is none, and scales the force by the distance to it. Both methods need a
 * body that already has its JitterBody.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Nimbrel.Platform.Physics;

/// <summary>The blast of <see cref="Rigidbody.AddExplosionForce"/>, worked out on the body's own colliders.</summary>
internal static class ExplosionForce
{
    public static void Apply(Rigidbody rb, float force, Vector3 centre, float radius, float upwardsModifier, ForceMode mode)
    {
        var body = rb.JitterBody!;
        Vector3 at = ClosestSurfacePoint(rb, centre) ?? body.Position;
        float distance = Vector3.Distance(at, centre);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        // Falls off linearly: with radius 10, a point 2.5 away gets 0.75 of the force and one at
        // the edge gets none. A radius of zero or less means no limit and full force.
        float falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        // Only the direction uses the lowered centre, which tilts the push upwards; distance and
        // falloff keep the real one.
        var direction = at - (centre - new Vector3(0f, upwardsModifier, 0f));
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        rb.AddForceAtPosition(Vector3.Normalize(direction) * (force * falloff), at, mode);
    }

    /// <summary>The nearest point of the body's solid shapes, or null when the centre is inside one or there is none.</summary>
    private static Vector3? ClosestSurfacePoint(Rigidbody rb, Vector3 centre)
    {
        var body = rb.JitterBody!;
        var point = SupportPrimitives.CreatePoint();
        JVector origin = centre;
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in rb.Colliders)
        {
            if (c.Shape is not { } shape)
            {
                continue;
            }

            if (!NarrowPhase.Distance(point, shape, JQuaternion.Identity, body.Orientation, origin, body.Position, out _, out JVector closest, out _, out float d))
            {
                return null;
            }

            if (d < bestDistance)
            {
                bestDistance = d;
                best = closest;
            }
        }

        return best;
    }
}
