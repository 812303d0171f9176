using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Collects the contacts that began during a step from Jitter's per-body events (raised on both bodies, one per
/// shape pair) and keeps one per collider pair, sorted by creation order for delivery after the step.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly HashSet<ColliderPair> _seen = new();

    public ContactRecorder() => OnBeginCollide = Record;

    /// <summary>The handler every Jitter body of a <see cref="Rigidbody"/> subscribes.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    public List<ContactEvent> Began { get; } = new();

    public void Clear()
    {
        _seen.Clear();
        Began.Clear();
    }

    public void Sort() => Began.Sort(static (x, y) => ColliderPair.ByOrder(x.Pair, y.Pair));

    private static Collider? Find(JBody body, ulong shapeId)
    {
        foreach (var shape in body.Shapes)
        {
            if (shape.ShapeId == shapeId && shape is IColliderShape owned)
            {
                return owned.Collider;
            }
        }

        return null;
    }

    private void Record(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var first = Find(body1, data.Key.Key1) ?? Find(body2, data.Key.Key1);
        var second = Find(body1, data.Key.Key2) ?? Find(body2, data.Key.Key2);
        if (first is null || second is null)
        {
            return;
        }

        var pair = ColliderPair.Of(first, second);
        if (!_seen.Add(pair))
        {
            return;
        }

        Vector3 point = body1.Position;
        Vector3 normal = Vector3.Zero;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (Vector3)body1.Position + (Vector3)data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }

        bool aOnBody1 = pair.A.Shape?.RigidBody == body1;
        Vector3 velocity1 = body1.Velocity;
        Vector3 velocity2 = body2.Velocity;
        Began.Add(aOnBody1
            ? new ContactEvent(pair, point, -normal, velocity1, velocity2)
            : new ContactEvent(pair, point, normal, velocity2, velocity1));
    }
}

/// <summary>A contact that began: the normal points towards <see cref="ColliderPair.A"/>'s side.</summary>
internal readonly record struct ContactEvent(ColliderPair Pair, Vector3 Point, Vector3 NormalTowardsA, Vector3 VelocityA, Vector3 VelocityB);
