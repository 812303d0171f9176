/*
 * Turns a radius, height and axis into a world-sized Jitter capsule. WorldSize folds scale into
 * extents with y as the long axis, CreateShape builds from those, and AxisRotation turns y onto
 * the chosen axis, so both direction switches must agree. Setters take effect through
 * OnGeometryChanged, which acts only while registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the total length including both caps (2 by default, never less than
/// the diameter), <see cref="Radius"/> 0.5 by default, along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnGeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            OnGeometryChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            OnGeometryChanged();
        }
    }

    public override ColliderShapeKind Kind => ColliderShapeKind.Capsule;

    /// <summary>
    /// A quarter turn carries +y onto +x (minus 90 degrees about z) or +z (plus 90 about x).
    /// </summary>
    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override Vector3 WorldSize(Vector3 lossyScale)
    {
        var (along, across) = _direction switch
        {
            0 => (lossyScale.X, MaxAbs(lossyScale.Y, lossyScale.Z)),
            2 => (lossyScale.Z, MaxAbs(lossyScale.X, lossyScale.Y)),
            _ => (lossyScale.Y, MaxAbs(lossyScale.X, lossyScale.Z)),
        };
        // The larger cross scale wins, keeping the section round: defaults at scale (3, 1, 1) give
        // diameter 3, and height 2 rises to 3.
        float diameter = 2f * MathF.Abs(_radius) * across;
        return new Vector3(diameter, MathF.Max(MathF.Abs(_height * along), diameter), diameter);
    }

    internal override RigidBodyShape CreateShape(Vector3 worldSize)
    {
        float radius = MathF.Max(worldSize.X * 0.5f, 1e-4f);
        // Jitter's length excludes the caps; the radius floor can make the difference negative,
        // hence the clamp.
        return new ColliderCapsuleShape(this, radius, MathF.Max(worldSize.Y - 2f * radius, 0f));
    }
}
