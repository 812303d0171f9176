namespace Nimbrel.Platform.Physics;

/// <summary>An unordered pair of colliders, stored with the earlier-created one first so order and equality are stable.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static readonly Comparison<ColliderPair> ByOrder = (x, y) =>
        x.A.Order != y.A.Order ? x.A.Order.CompareTo(y.A.Order) : x.B.Order.CompareTo(y.B.Order);

    public static ColliderPair Of(Collider x, Collider y) => x.Order <= y.Order ? new ColliderPair(x, y) : new ColliderPair(y, x);

    public bool Contains(Collider c) => A == c || B == c;
}

/// <summary>An unordered pair of bodies whose colliders must not touch (bodies joined without collision).</summary>
internal readonly record struct BodyPair(Rigidbody A, Rigidbody B)
{
    public static BodyPair Of(Rigidbody x, Rigidbody y) => x.Order <= y.Order ? new BodyPair(x, y) : new BodyPair(y, x);
}
