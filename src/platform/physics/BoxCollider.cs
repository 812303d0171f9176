using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nimbrel.Platform.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full edge lengths in the object's local space (1 by default).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnGeometryChanged();
        }
    }

    public override ColliderShapeKind Kind => ColliderShapeKind.Box;

    internal override Vector3 WorldSize(Vector3 lossyScale) => Vector3.Abs(_size * lossyScale);

    internal override RigidBodyShape CreateShape(Vector3 worldSize) =>
        new ColliderBoxShape(this, Vector3.Max(worldSize, new Vector3(1e-4f)));
}
