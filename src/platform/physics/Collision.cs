using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// What a <see cref="ICollisionListener"/> learns about a new contact, seen from its own side: the other collider,
/// its body and object, the first contact point, the contact normal pointing towards the receiver, and the other
/// side's velocity minus the receiver's just before the impact was resolved. Valid during the callback only.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public int Layer => Collider.SceneObject.Layer;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
