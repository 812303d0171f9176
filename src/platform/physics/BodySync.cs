using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Keeps bodies and transforms in step. Before the simulation, kinematic bodies get the velocity that carries them
/// to their transform (or move target) within the step, and dynamic bodies whose transform game code moved are
/// teleported there. After it, dynamic bodies write their pose back, parents before children.
/// </summary>
internal sealed class BodySync
{
    private static readonly Comparison<Rigidbody> ByDepth = (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);

    // Below these a kinematic body counts as arrived, so float noise does not keep it awake.
    private const float SettleDistance = 1e-5f;
    private const float SettleAngle = 1e-5f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly FiniteGuard _guard;
    private bool _orderDirty;

    public BodySync(FiniteGuard guard) => _guard = guard;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public void Add(Rigidbody rb)
    {
        _bodies.Add(rb);
        HierarchyChanged();
    }

    public void Remove(Rigidbody rb) => _bodies.Remove(rb);

    public void HierarchyChanged() => _orderDirty = true;

    /// <summary>Puts body and transform at the pose at once, keeping the velocity: no sweep, no push.</summary>
    public static void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb.JitterBody!;
        body.Position = position + Vector3.Transform(rb.CenterOfMass, rotation);
        body.Orientation = rotation;
        body.SetActivationState(true);
        var t = rb.Transform;
        if (t.Position != position || t.Rotation != rotation)
        {
            t.SetPositionAndRotation(position, rotation);
        }

        MarkSynced(rb);
    }

    public void BeforeStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic)
            {
                Follow(rb, dt, _guard);
            }
            else
            {
                var t = rb.Transform;
                var position = rb.MoveTarget ?? t.Position;
                var rotation = rb.RotateTarget ?? t.Rotation;
                if (!FiniteGuard.IsFinite(position) || !FiniteGuard.IsFinite(rotation))
                {
                    _guard.RefusedPlacement(rb);
                }
                else if (position != rb.SyncedPosition || rotation != rb.SyncedRotation)
                {
                    Teleport(rb, position, rotation);
                }

                rb.MoveTarget = null;
                rb.RotateTarget = null;
            }
        }
    }

    public void AfterStep()
    {
        if (_orderDirty)
        {
            foreach (var rb in _bodies)
            {
                rb.Depth = DepthOf(rb);
            }

            _bodies.Sort(ByDepth);
            _orderDirty = false;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.JitterBody!;
            rb.ClampSpin();
            if (!body.IsActive)
            {
                // A sleeping body rests: drop the small motion it fell asleep with, as game code reads it.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }

            if (rb.IsKinematic)
            {
                WriteMoveTargets(rb);
            }
            else
            {
                // A body the step itself made non-finite goes back to where it last was, before that is overwritten.
                _guard.CheckMotion(rb);
            }

            if (!rb.IsKinematic && (body.Position != rb.SyncedBodyPosition || body.Orientation != rb.SyncedBodyOrientation))
            {
                Quaternion rotation = body.Orientation;
                Write(rb, (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rotation), rotation);
            }
        }
    }

    private static void Follow(Rigidbody rb, float dt, FiniteGuard guard)
    {
        var body = rb.JitterBody!;
        var t = rb.Transform;
        var rotation = rb.RotateTarget ?? t.Rotation;
        var target = (rb.MoveTarget ?? t.Position) + Vector3.Transform(rb.CenterOfMass, rotation);
        if (!FiniteGuard.IsFinite(target) || !FiniteGuard.IsFinite(rotation))
        {
            guard.RefusedPlacement(rb);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        var displacement = target - (Vector3)body.Position;
        var turn = rotation * Quaternion.Conjugate(body.Orientation);
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        JQuaternion.ToAxisAngle(turn, out JVector axis, out float angle);
        bool turns = angle > SettleAngle;
        if (displacement.LengthSquared() < SettleDistance * SettleDistance && !turns)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        body.Velocity = displacement / dt;
        body.AngularVelocity = turns ? (Vector3)axis * (angle / dt) : Vector3.Zero;
        if (!body.IsActive)
        {
            body.SetActivationState(true);
        }
    }

    private static void WriteMoveTargets(Rigidbody rb)
    {
        if (rb.MoveTarget is null && rb.RotateTarget is null)
        {
            return;
        }

        var t = rb.Transform;
        Write(rb, rb.MoveTarget ?? t.Position, rb.RotateTarget ?? t.Rotation);
        rb.MoveTarget = null;
        rb.RotateTarget = null;
    }

    private static void Write(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        rb.Transform.SetPositionAndRotation(position, rotation);
        MarkSynced(rb);
    }

    private static void MarkSynced(Rigidbody rb)
    {
        var t = rb.Transform;
        JBody body = rb.JitterBody!;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.SyncedBodyPosition = body.Position;
        rb.SyncedBodyOrientation = body.Orientation;
    }

    private static int DepthOf(Rigidbody rb)
    {
        int depth = 0;
        for (var p = rb.Transform.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
