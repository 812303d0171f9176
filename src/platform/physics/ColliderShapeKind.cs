/*
 * Tags which primitive a collider is, as ColliderShapeInfo carries it.
 */
namespace Nimbrel.Platform.Physics;

public enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,
}
