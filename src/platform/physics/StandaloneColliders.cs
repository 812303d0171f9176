using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Colliders that stand alone on a static Jitter body of their own: static geometry (no body up the hierarchy)
/// and every trigger. They follow their transforms, looked at only when a transform's revision changed: a moved
/// one is teleported, a rescaled one gets a new shape, and bodies resting on either are woken. A layer change
/// drops cached contacts so the matrix applies at once.
/// </summary>
internal sealed class StandaloneColliders
{
    private readonly JitterWorld _world;
    private readonly FiniteGuard _guard;
    private readonly List<Collider> _solid = new();
    private readonly List<Collider> _triggers = new();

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
        body.Position = c.WorldCenter;
        body.Orientation = c.WorldRotation;
        var size = c.WorldSize(c.Transform.LossyScale);
        if (c.Shape is not null && size == c.SyncedSize)
        {
            return;
        }

        if (c.Shape is not null)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        c.SyncedSize = size;
        c.Shape = c.CreateShape(size);
        body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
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
