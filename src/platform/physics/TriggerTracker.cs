using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Finds trigger overlaps after each step (Jitter has no sensors): every trigger's box is queried in the broad phase,
/// candidates are tested exactly, and the set of touching pairs is compared with the previous step's to give
/// enters and exits, in creation order. A pair needs a body on at least one side, and two colliders of one body never
/// pair. A collider that leaves the world drops its pairs without an exit.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private HashSet<ColliderPair> _current = new();
    private HashSet<ColliderPair> _previous = new();

    public List<ColliderPair> Entered { get; } = new();

    public List<ColliderPair> Exited { get; } = new();

    public void Forget(Collider c) => _current.RemoveWhere(p => p.Contains(c));

    public void Update(DynamicTree tree, IReadOnlyList<Collider> triggers, CollisionMatrix matrix)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Entered.Clear();
        Exited.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            _candidates.Clear();
            tree.Query(_candidates, shape.WorldBoundingBox);
            foreach (var proxy in _candidates)
            {
                if (proxy is IColliderShape { Collider: var other } && other != trigger && Pairs(trigger, other, matrix) &&
                    Overlaps(shape, (RigidBodyShape)proxy) && _current.Add(ColliderPair.Of(trigger, other)) && !_previous.Contains(ColliderPair.Of(trigger, other)))
                {
                    Entered.Add(ColliderPair.Of(trigger, other));
                }
            }
        }

        foreach (var pair in _previous)
        {
            if (!_current.Contains(pair) && pair.A.IsRegistered && pair.B.IsRegistered)
            {
                Exited.Add(pair);
            }
        }

        Entered.Sort(ColliderPair.ByOrder);
        Exited.Sort(ColliderPair.ByOrder);
    }

    private static bool Pairs(Collider trigger, Collider other, CollisionMatrix matrix) =>
        (trigger.Body is not null || other.Body is not null) && trigger.Body != other.Body && matrix.Collides(trigger.Layer, other.Layer);

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }
}
