using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Builds a body's compound shape from its solid colliders: each placed in the body's frame, the centre of mass at
/// their volume centre, mass and inertia scaled to the body's mass. Run between steps only.
/// </summary>
internal static class BodyShapes
{
    /// <summary>Rebuilds the shapes; true when the centre of mass moved (joints on the body must form again).</summary>
    public static bool Rebuild(Rigidbody rb)
    {
        var body = rb.JitterBody!;
        var frame = rb.Transform;
        var inverse = Quaternion.Inverse(frame.Rotation);
        var origin = frame.Position;
        var placed = new List<(Collider Collider, RigidBodyShape Shape, ShapePlacement Placement)>(rb.Colliders.Count);
        var weighted = Vector3.Zero;
        float volume = 0f;
        foreach (var c in rb.Colliders)
        {
            var placement = PlacementOf(c, origin, inverse);
            var shape = c.CreateShape(placement.Size);
            shape.CalculateMassInertia(out _, out _, out float v);
            weighted += placement.Offset * v;
            volume += v;
            placed.Add((c, shape, placement));
        }

        var com = volume > 0f ? weighted / volume : Vector3.Zero;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var shapes = new List<RigidBodyShape>(placed.Count);
        foreach (var (c, primitive, placement) in placed)
        {
            var rotation = JMatrix.CreateFromQuaternion(placement.Rotation);
            var shape = new ColliderPlacedShape(c, primitive, placement.Offset - com, rotation);
            c.Shape = shape;
            c.Placement = placement;
            shapes.Add(shape);
        }

        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        rb.ApplyMass();
        var oldCom = rb.CenterOfMass;
        if (Vector3.DistanceSquared(oldCom, com) < 1e-12f)
        {
            return false;
        }

        Vector3 bodyPosition = body.Position;
        Quaternion orientation = body.Orientation;
        body.Position = bodyPosition + Vector3.Transform(com - oldCom, orientation);
        rb.CenterOfMass = com;
        rb.SyncedBodyPosition = body.Position;
        return true;
    }

    /// <summary>True when an attached collider on another object than its body's has moved or scaled in the body's frame.</summary>
    public static bool Moved(Rigidbody rb)
    {
        var frame = rb.Transform;
        Quaternion? inverse = null;
        foreach (var c in rb.Colliders)
        {
            if (c.SceneObject == rb.SceneObject)
            {
                if (c.WorldSize(c.Transform.LossyScale) != c.Placement.Size)
                {
                    return true;
                }

                continue;
            }

            inverse ??= Quaternion.Inverse(frame.Rotation);
            if (!PlacementOf(c, frame.Position, inverse.Value).Near(c.Placement))
            {
                return true;
            }
        }

        return false;
    }

    private static ShapePlacement PlacementOf(Collider c, Vector3 origin, Quaternion inverse) =>
        new(Vector3.Transform(c.WorldCenter - origin, inverse), Quaternion.Normalize(inverse * c.WorldRotation), c.WorldSize(c.Transform.LossyScale));
}
