using System.Numerics;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// A collider's shape in world space, read from its transform when asked. <see cref="Size"/> is the full extent in
/// the shape's own frame (<see cref="Rotation"/>): a box's edges, a sphere's diameter on every axis, a capsule's
/// diameter across and its total height along its local y.
/// </summary>
public readonly record struct ColliderShapeInfo(
    Collider Collider,
    ColliderShapeKind Kind,
    Vector3 Center,
    Quaternion Rotation,
    Vector3 Size,
    int Layer,
    bool IsTrigger,
    bool HasBody);
