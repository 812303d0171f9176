using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Physics;

/// <summary>One hit of a ray or sweep: the point on the surface, its outward normal and the distance along the query.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
