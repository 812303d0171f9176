using Jitter2.Collision;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// The broad-phase filter: no contacts for triggers, for layer pairs the matrix rules out, or between bodies joined
/// without collision. Read-only during a step.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly CollisionMatrix _matrix;
    private readonly Dictionary<BodyPair, int> _ignored = new();

    public PairFilter(CollisionMatrix matrix) => _matrix = matrix;

    public void Ignore(BodyPair pair) => _ignored[pair] = _ignored.GetValueOrDefault(pair) + 1;

    public void Unignore(BodyPair pair)
    {
        int left = _ignored.GetValueOrDefault(pair) - 1;
        if (left > 0)
        {
            _ignored[pair] = left;
        }
        else
        {
            _ignored.Remove(pair);
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape { Collider: var a } || proxyB is not IColliderShape { Collider: var b })
        {
            return true;
        }

        if (a.IsTrigger || b.IsTrigger || !_matrix.Collides(a.Layer, b.Layer))
        {
            return false;
        }

        return _ignored.Count == 0 || a.Body is null || b.Body is null || !_ignored.ContainsKey(BodyPair.Of(a.Body, b.Body));
    }
}
