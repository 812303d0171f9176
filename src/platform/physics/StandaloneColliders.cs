using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Colliders that stand alone on a static Jitter body of their own: static geometry (no body up the hierarchy)
/// and every trigger. They follow their transforms, looked at only when a transform's revision changed: a moved
/// one is teleported (a trigger that stays within its margin in the broad phase keeps its place there), a rescaled
/// one gets a new shape, and bodies resting on either are woken. A layer change
/// drops cached contacts so the matrix applies at once.
/// </summary>
internal sealed class StandaloneColliders
{
    private readonly JitterWorld _world;
    private readonly FiniteGuard _guard;
    private readonly List<Collider> _solid = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<RigidBodyShape> _fattening = new();

    public StandaloneColliders(JitterWorld world, FiniteGuard guard)
    {
        _world = world;
        _guard = guard;
    }

    public IReadOnlyList<Collider> Triggers => _triggers;

    public void Add(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Friction = PhysicsWorld.DefaultFriction;
        c.OwnBody = body;
        c.SyncedLayer = c.Layer;
        Place(c, body);
        (c.IsTrigger ? _triggers : _solid).Add(c);
    }

    public void Remove(Collider c)
    {
        if (c.OwnBody is not { } body)
        {
            return;
        }

        WakeTouching(body);
        if (c.Shape is { } shape)
        {
            _fattening.Remove(shape);
        }

        _world.Remove(body);
        c.OwnBody = null;
        c.Shape = null;
        RemoveFrom(_solid, c);
        RemoveFrom(_triggers, c);
    }

    // Searched from the end: a collider is most often taken out right after it came in (its body woke after it).
    private static void RemoveFrom(List<Collider> list, Collider c)
    {
        int index = list.LastIndexOf(c);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    public void Reshape(Collider c) => Place(c, c.OwnBody!);

    /// <summary>Before the step: static geometry follows its transform. Triggers push nothing, so they wait.</summary>
    public void SyncSolid() => Sync(_solid);

    /// <summary>After the step: triggers follow their transforms and the bodies they ride on before overlaps are tested.</summary>
    public void SyncTriggers() => Sync(_triggers);

    private void Sync(List<Collider> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var t = c.Transform;
            if (t.Revision != c.SyncedRevision)
            {
                if (t.LocalToWorldMatrix != c.SyncedMatrix)
                {
                    Place(c, c.OwnBody!);
                    WakeTouching(c.OwnBody!);
                }

                c.SyncedRevision = t.Revision;
            }

            if (c.SyncedLayer != c.Layer)
            {
                c.SyncedLayer = c.Layer;
                WakeTouching(c.OwnBody!);
                c.OwnBody!.ClearContactCache();
            }
        }
    }

    private void Place(Collider c, JBody body)
    {
        var matrix = c.Transform.LocalToWorldMatrix;
        if (!FiniteGuard.IsFinite(matrix))
        {
            _guard.RefusedPlacement(c);
            if (c.Shape is null)
            {
                c.Shape = c.CreateShape(Vector3.Zero);
                body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }

            return;
        }

        c.SyncedMatrix = matrix;
        c.SyncedRevision = c.Transform.Revision;
        var size = c.WorldSize(c.Transform.LossyScale);
        bool keepsShape = c.Shape is not null && size == c.SyncedSize;
        if (keepsShape && c.IsTrigger)
        {
            Move(c.Shape!, body, c.WorldCenter, c.WorldRotation);
            return;
        }

        if (keepsShape)
        {
            // Solid geometry that moves wakes what it carries, which only the pose setters do; one of them puts the
            // shape in the tree once for both.
            body.Data.Position = c.WorldCenter;
            body.Orientation = c.WorldRotation;
            return;
        }

        body.Position = c.WorldCenter;
        body.Orientation = c.WorldRotation;

        if (c.Shape is not null)
        {
            _fattening.Remove(c.Shape);
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        c.SyncedSize = size;
        c.Shape = c.CreateShape(size);
        body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Puts a trigger's static body at the pose without taking its shape out of the tree while the shape stays inside
    /// the bounds it was put in with. A shape that leaves them is put back at once, exactly, so that queries see it,
    /// and is flagged so that the next step puts it in again with room to move. Triggers touch nothing, so there is
    /// nothing to wake.
    /// </summary>
    private void Move(RigidBodyShape shape, JBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Position = position;
        body.Data.Orientation = rotation;
        shape.UpdateWorldBoundingBox();
        var tree = _world.DynamicTree;
        if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
        {
            return;
        }

        tree.Update(shape);
        if (!tree.IsActive(shape))
        {
            // Activating flags the shape for the step's refit, which gives it its margin.
            tree.ActivateProxy(shape);
            _fattening.Add(shape);
        }
    }

    /// <summary>After the step: the shapes it refitted with a margin rest again, so later steps do not scan them.</summary>
    public void Refitted()
    {
        foreach (var shape in _fattening)
        {
            _world.DynamicTree.DeactivateProxy(shape);
        }

        _fattening.Clear();
    }

    private static void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive)
            {
                other.SetActivationState(true);
            }
        }
    }
}
