/*
 * Ties scene colliders, rigidbodies and joints to the simulation. `OnComponentAdded` only hands a
 * component this world; `Register` and `Unregister` make it join or leave. A collider then goes
 * through `Bind`, which attaches a solid one to the nearest live body at or above it and gives the
 * rest to `_standalone`, and `Unbind` reverses that. A change to a body's shapes ends in
 * `RebuildBody`, which breaks its joints and sets `_jointsPending`, so that `FormJoints` makes
 * them again in the next step.
 */
using Jitter2.Dynamics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Physics;

/// <summary>How components join and leave the world; all of it runs between steps.</summary>
public sealed partial class PhysicsWorld
{
    internal void Register(Collider c)
    {
        if (_disposed || c.IsRegistered)
        {
            return;
        }

        c.IsRegistered = true;
        _colliders.Add(c);
        Bind(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered)
        {
            return;
        }

        Unbind(c);
        c.IsRegistered = false;
        _colliders.Remove(c);
        _triggers.Forget(c);
    }

    /// <summary>Binds the collider afresh: after its trigger flag changed or its body up the hierarchy did.</summary>
    internal void Rebind(Collider c)
    {
        // `Unbind` must run first: it goes by where the collider was put, which still holds after
        // the trigger flag has changed.
        Unbind(c);
        Bind(c);
    }

    internal void OnGeometryChanged(Collider c)
    {
        // Tested before `Body`, because a trigger below a rigidbody has `Body` set too although
        // its shape is no part of that body.
        if (c.OwnBody is not null)
        {
            _standalone.Reshape(c);
        }
        else if (c.Body is { } rb)
        {
            RebuildBody(rb);
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb.JitterBody is not null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        var t = rb.Transform;
        body.Tag = rb;
        body.Friction = DefaultFriction;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.BeginCollide += _contacts.OnBeginCollide;
        // Set before `RebindBelow`, since `FindBody` passes over rigidbodies without a
        // `JitterBody`.
        rb.JitterBody = body;
        rb.CenterOfMass = System.Numerics.Vector3.Zero;
        rb.ApplySettings();
        rb.ApplyMass();
        BodySync.Teleport(rb, t.Position, t.Rotation);
        _bodies.Add(rb);
        // Takes over colliders that were standalone or bound to a body further up.
        RebindBelow(rb.SceneObject);
        _jointsPending = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.JitterBody is not { } body)
        {
            return;
        }

        // The joints stay in `_joints` and in `rb.Joints`, so they can form again if this body
        // comes back.
        foreach (var j in rb.Joints)
        {
            j.BreakOff(_world);
        }

        // Chosen by `Body`, not from `rb.Colliders`, which lacks the triggers. The copy is needed
        // because `Unregister` below removes from `_colliders`.
        var riding = _colliders.Where(c => c.Body == rb).ToList();
        // Wakes the bodies touching this one, as a sleeping one would otherwise stay put after
        // losing its support.
        foreach (var arbiter in body.Contacts)
        {
            (arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1).SetActivationState(true);
        }

        _world.Remove(body);
        // From here `FindBody` skips this rigidbody, so the riding colliders find the next one up
        // or become standalone.
        rb.JitterBody = null;
        rb.Colliders.Clear();
        _bodies.Remove(rb);
        foreach (var c in riding)
        {
            // `Unbind` clears the shape of an attached collider only while its body is live, so
            // that is done here.
            if (c.OwnBody is null)
            {
                c.Shape = null;
            }

            if (c.IsActiveAndEnabled && !c.SceneObject.IsDestroyPending)
            {
                Rebind(c);
            }
            else
            {
                Unregister(c);
            }
        }

        _jointsPending = true;
    }

    internal void Register(CharacterJoint j)
    {
        if (_disposed || _joints.Contains(j))
        {
            return;
        }

        j.Body = j.SceneObject.GetComponent<Rigidbody>();
        if (j.Body is null || j.ConnectedBody is null || j.ConnectedBody == j.Body)
        {
            _loop.Log.Error("A joint needs a body on its own object and a different connected body.", j);
            return;
        }

        _joints.Add(j);
        j.Body.Joints.Add(j);
        j.ConnectedBody.Joints.Add(j);
        if (!j.EnableCollision)
        {
            // The pair is remembered so that `Unregister` takes back exactly what was ignored,
            // whatever `EnableCollision` says by then. The filter counts: with two such joints on
            // one pair, removing one leaves a count of 1 and the pair still ignored.
            j.IgnoredPair = BodyPair.Of(j.Body, j.ConnectedBody);
            _filter.Ignore(j.IgnoredPair.Value);
            j.Body.JitterBody?.ClearContactCache();
        }

        // The bodies need not be live yet; `FormJoints` skips a joint until both are.
        _jointsPending = true;
    }

    internal void Unregister(CharacterJoint j)
    {
        // False for a joint that `Register` refused, which leaves nothing to undo.
        if (!_joints.Remove(j))
        {
            return;
        }

        j.BreakOff(_world);
        j.Body?.Joints.Remove(j);
        j.ConnectedBody?.Joints.Remove(j);
        if (j.IgnoredPair is { } pair)
        {
            _filter.Unignore(pair);
            j.IgnoredPair = null;
        }
    }

    /// <summary>
    /// Searches from the collider's own object upwards. With a disabled body on the parent and a
    /// live one on the grandparent, the result is the grandparent's.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is Rigidbody { JitterBody: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void Bind(Collider c)
    {
        _triggers.Invalidate();
        var rb = FindBody(c);
        c.Body = rb;
        c.SyncedLayer = c.Layer;
        // A trigger keeps `Body`, through which callbacks reach the body's object, but is held as
        // standalone.
        if (rb is not null && !c.IsTrigger)
        {
            rb.Colliders.Add(c);
            RebuildBody(rb);
        }
        else
        {
            _standalone.Add(c);
        }
    }

    private void Unbind(Collider c)
    {
        _triggers.Invalidate();
        if (c.OwnBody is not null)
        {
            // Removal from `rb.Colliders` comes before the rebuild, so the new shape set leaves
            // this collider out.
            _standalone.Remove(c);
        }
        else if (c.Body is { JitterBody: not null } rb && rb.Colliders.Remove(c))
        {
            c.Shape = null;
            rb.JitterBody.SetActivationState(true);
            RebuildBody(rb);
        }

        c.Body = null;
    }

    private void RebuildBody(Rigidbody rb)
    {
        _triggers.Invalidate();
        // False leaves the joints as they are.
        if (!BodyShapes.Rebuild(rb))
        {
            return;
        }

        foreach (var j in rb.Joints)
        {
            j.BreakOff(_world);
        }

        _jointsPending = true;
    }

    /// <summary>Rebinds the colliders at and below <paramref name="root"/> whose body up the hierarchy changed.</summary>
    private void RebindBelow(SceneObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>())
        {
            if (c.IsRegistered && c.Physics == this && FindBody(c) != c.Body)
            {
                Rebind(c);
            }
        }
    }

    private void OnParentChanged(SceneObject obj)
    {
        // Looking at the moved object and below is enough, since a collider's body is searched for
        // only upwards.
        _bodies.HierarchyChanged();
        if (_colliders.Count > 0)
        {
            RebindBelow(obj);
        }
    }

    private void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Collider c:
                c.Physics = this;
                break;
            case Rigidbody rb:
                rb.Physics = this;
                break;
            case CharacterJoint j:
                j.Physics = this;
                break;
        }
    }

    /// <summary>Takes in the physics components made before this world, bodies first.</summary>
    private void AdoptExisting()
    {
        var all = _scene.AllObjects.SelectMany(o => o.Components).ToList();
        foreach (var c in all)
        {
            OnComponentAdded(c);
        }

        // Were colliders registered before bodies, those below a body would be bound standalone
        // and then bound again by `RebindBelow`.
        foreach (var c in all.OfType<Rigidbody>().Where(c => c.EnabledCalled))
        {
            Register(c);
        }

        foreach (var c in all.OfType<Collider>().Where(c => c.EnabledCalled))
        {
            Register(c);
        }

        foreach (var c in all.OfType<CharacterJoint>().Where(c => c.EnabledCalled))
        {
            Register(c);
        }
    }
}
