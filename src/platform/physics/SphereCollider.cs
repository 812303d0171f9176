using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nimbrel.Platform.Physics;

/// <summary>A sphere collider; the radius (0.5 by default) scales with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnGeometryChanged();
        }
    }

    public override ColliderShapeKind Kind => ColliderShapeKind.Sphere;

    internal override Vector3 WorldSize(Vector3 lossyScale) =>
        new(2f * MathF.Abs(_radius) * MaxAbs(lossyScale.X, MaxAbs(lossyScale.Y, lossyScale.Z)));

    internal override RigidBodyShape CreateShape(Vector3 worldSize) => new ColliderSphereShape(this, MathF.Max(worldSize.X * 0.5f, 1e-4f));
}
