using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Finds trigger overlaps after each step (Jitter has no sensors): a trigger's box is queried in the broad phase,
/// candidates are tested exactly, and the set of touching pairs is compared with the previous step's to give
/// enters and exits, in creation order. A pair needs a body on at least one side, and two colliders of one body never
/// pair. A collider that leaves the world drops its pairs without an exit.
/// A trigger queries only when it moved or a collider that moved touched its box before or after the move; the
/// others keep what they overlapped. Any change of who is in the world, of a body's shapes, of a layer or of the
/// matrix has every trigger query again.
/// </summary>
internal sealed class TriggerTracker
{
    private static readonly Comparison<JBoundingBox> ByMinX = (a, b) => a.Min.X.CompareTo(b.Min.X);

    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<JBoundingBox> _moved = new();
    private HashSet<ColliderPair> _current = new();
    private HashSet<ColliderPair> _previous = new();
    private bool _invalid = true;

    public List<ColliderPair> Entered { get; } = new();

    public List<ColliderPair> Exited { get; } = new();

    /// <summary>Has every trigger query at the next update.</summary>
    public void Invalidate() => _invalid = true;

    public void Forget(Collider c)
    {
        _current.RemoveWhere(p => p.Contains(c));
        _invalid = true;
    }

    public void Update(DynamicTree tree, IReadOnlyList<Collider> colliders, IReadOnlyList<Collider> triggers, CollisionMatrix matrix)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Entered.Clear();
        Exited.Clear();
        FindMoved(colliders);
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            var overlapping = trigger.Overlapping ??= new List<Collider>();
            if (_invalid || trigger.MovedThisStep || Touched(shape.WorldBoundingBox))
            {
                Query(tree, trigger, shape, overlapping, matrix);
            }

            foreach (var other in overlapping)
            {
                var pair = ColliderPair.Of(trigger, other);
                if (_current.Add(pair) && !_previous.Contains(pair))
                {
                    Entered.Add(pair);
                }
            }
        }

        _invalid = false;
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

    private void Query(DynamicTree tree, Collider trigger, RigidBodyShape shape, List<Collider> overlapping, CollisionMatrix matrix)
    {
        overlapping.Clear();
        _candidates.Clear();
        tree.Query(_candidates, shape.WorldBoundingBox);
        foreach (var proxy in _candidates)
        {
            if (proxy is IColliderShape { Collider: var other } && other != trigger && Pairs(trigger, other, matrix) &&
                Overlaps(shape, (RigidBodyShape)proxy))
            {
                overlapping.Add(other);
            }
        }
    }

    /// <summary>Marks the colliders whose shape moved since the last update and keeps the boxes they swept, by their low x.</summary>
    private void FindMoved(IReadOnlyList<Collider> colliders)
    {
        _moved.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Shape is not { } shape)
            {
                c.Tracked = null;
                _invalid = true;
                continue;
            }

            var now = TrackedPose.Of(c, shape);
            var before = c.Tracked;
            c.Tracked = now;
            c.MovedThisStep = before != now;
            if (!c.MovedThisStep)
            {
                continue;
            }

            if (before is not { } was || was.Shape != shape || was.Layer != now.Layer)
            {
                _invalid = true;
                continue;
            }

            _moved.Add(JBoundingBox.CreateMerged(was.Box, now.Box));
        }

        _moved.Sort(ByMinX);
    }

    private bool Touched(in JBoundingBox box)
    {
        for (int i = 0; i < _moved.Count && _moved[i].Min.X <= box.Max.X; i++)
        {
            if (!JBoundingBox.Disjoint(_moved[i], box))
            {
                return true;
            }
        }

        return false;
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
