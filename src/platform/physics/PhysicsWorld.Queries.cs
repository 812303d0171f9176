using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Ray, line, sweep and overlap queries against the state of the last step. Every query takes a layer mask and a
/// trigger rule; a collider that contains the start of a ray or sweep is not hit by it.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _allHits = new();
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayOutside;
    private DynamicTree.RayCastFilterPost? _rayCollect;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepOutside;
    private int _queryMask;
    private bool _queryTriggers;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;

    /// <summary>The nearest hit within <paramref name="maxDistance"/> along the ray (the direction need not be normalised).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers))
        {
            return false;
        }

        _rayPre ??= p => Accepts(p);
        _rayOutside ??= r => r.Normal.LengthSquared() > 0f;
        if (!CastRay(maxDistance, _rayOutside, out var proxy, out var normal, out float lambda))
        {
            return false;
        }

        hit = new RaycastHit(origin + (_queryDirection * lambda), normal, lambda, ((IColliderShape)proxy!).Collider);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray crosses within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CollectAll(origin, direction, maxDistance, layerMask, triggers) ? _allHits.ToArray() : Array.Empty<RaycastHit>();

    /// <summary>
    /// As <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>, into a list the caller
    /// keeps (emptied first), for rays cast every frame; returns how many hits it holds.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> into, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        into.Clear();
        if (CollectAll(origin, direction, maxDistance, layerMask, triggers))
        {
            into.AddRange(_allHits);
        }

        return into.Count;
    }

    private bool CollectAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers))
        {
            return false;
        }

        _allHits.Clear();
        _rayPre ??= p => Accepts(p);
        _rayCollect ??= Collect;
        CastRay(maxDistance, _rayCollect, out _, out _, out _);
        _allHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return true;
    }

    /// <summary>Whether anything on the mask crosses the segment from <paramref name="start"/> to <paramref name="end"/>; the hit is the one nearest the start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var delta = end - start;
        float length = delta.Length();
        hit = default;
        return length > 0f && Raycast(start, delta, out hit, length, layerMask, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// As <see cref="Linecast(Vector3, Vector3, out RaycastHit, int, QueryTriggerInteraction)"/>, but a collider that
    /// holds the start blocks too: when nothing crosses the segment forwards it is cast back from the end, and the
    /// hit is then where the segment leaves that collider (its distance still measured from the start). A segment
    /// that lies wholly inside one collider is not blocked by it. The cast back is there for a solid the start stands
    /// in, so it ignores triggers (a trigger volume around the start does not block).
    /// </summary>
    public bool LinecastBothWays(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (Linecast(start, end, out hit, layerMask, triggers))
        {
            return true;
        }

        if (!Linecast(end, start, out var back, layerMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        hit = back with { Distance = Vector3.Distance(start, back.Point) };
        return true;
    }

    public bool LinecastBothWays(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        LinecastBothWays(start, end, out _, layerMask, triggers);

    /// <summary>
    /// The first hit of a sphere of <paramref name="radius"/> swept from <paramref name="from"/> to <paramref name="to"/>
    /// (radius 0: the segment itself), as a fast mover tests the path it covered in one step. Triggers are ignored
    /// unless asked for.
    /// </summary>
    public bool SweepSegment(Vector3 from, Vector3 to, float radius, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        if (radius <= 0f)
        {
            return Linecast(from, to, out hit, layerMask, triggers);
        }

        hit = default;
        var delta = to - from;
        float length = delta.Length();
        if (length <= 0f)
        {
            return false;
        }

        SetFilter(layerMask, triggers);
        _sweepPre ??= p => Accepts(p);
        _sweepOutside ??= r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
        JVector position = from;
        JVector direction = delta;
        if (!_world.DynamicTree.SweepCastSphere(radius, position, direction, 1f, _sweepPre, _sweepOutside,
                out var proxy, out _, out JVector pointB, out JVector normal, out float lambda))
        {
            return false;
        }

        var outward = normal.LengthSquared() > 0f ? -Vector3.Normalize(normal) : Vector3.Zero;
        hit = new RaycastHit(pointB, outward, lambda * length, ((IColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>Colliders whose shape reaches into the sphere (touching counts), in creation order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask, triggers);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }

        SetFilter(layerMask, triggers);
        float reach = radius + (1e-4f * MathF.Max(1f, radius));
        JVector c = center;
        var extent = new JVector(reach);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(c - extent, c + extent));
        var sphere = SupportPrimitives.CreateSphere(reach);
        foreach (var proxy in _candidates)
        {
            if (Accepts(proxy) && proxy is RigidBodyShape { RigidBody: { } body } shape &&
                NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position))
            {
                results.Add(((IColliderShape)proxy).Collider);
            }
        }

        results.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return results.Count;
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f))
        {
            return false;
        }

        SetFilter(layerMask, triggers);
        _queryOrigin = origin;
        _queryDirection = direction / length;
        return true;
    }

    private bool CastRay(float maxDistance, DynamicTree.RayCastFilterPost post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        JVector origin = _queryOrigin;
        JVector direction = _queryDirection;
        return float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, direction, _rayPre, post, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, post, out proxy, out normal, out lambda);
    }

    private bool Collect(DynamicTree.RayCastResult r)
    {
        if (r.Normal.LengthSquared() > 0f && r.Entity is IColliderShape { Collider: var c })
        {
            _allHits.Add(new RaycastHit(_queryOrigin + (_queryDirection * r.Lambda), r.Normal, r.Lambda, c));
        }

        return false;
    }

    private void SetFilter(int layerMask, QueryTriggerInteraction triggers)
    {
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: var c } && (_queryMask & (1 << c.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);
}
