using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Feeds a bake from the physics world's colliders as they stand at the moment of the bake: static, non-trigger
/// colliders on the floor layers are floors, every other static non-trigger collider is an obstacle candidate
/// (the bake's obstacle mask then drops door leaves and the like). Colliders with a body, characters and
/// pushable props, never take part, except those held kinematic on the <see cref="KinematicObstacleMask"/> layers
/// (a shut door leaf, until it is set loose). Spheres and upright capsules become cylinders; a tilted capsule its box.
/// </summary>
public sealed class ColliderGeometrySource : INavigationGeometrySource
{
    private readonly PhysicsWorld _physics;

    public ColliderGeometrySource(PhysicsWorld physics, int floorMask = 1 << Layers.Floor)
    {
        _physics = physics;
        FloorMask = floorMask;
    }

    /// <summary>Layers whose colliders are walked on.</summary>
    public int FloorMask { get; set; }

    /// <summary>Layers whose colliders block while their body is kinematic; none unless set.</summary>
    public int KinematicObstacleMask { get; set; }

    public void CollectGeometry(List<NavigationShape> floors, List<NavigationShape> obstacles)
    {
        foreach (var c in _physics.Colliders)
        {
            var info = c.ShapeInfo;
            if (info.IsTrigger || (info.HasBody && !HeldKinematic(info)))
            {
                continue;
            }

            (Layers.InMask(info.Layer, FloorMask) ? floors : obstacles).Add(ToShape(info));
        }
    }

    private bool HeldKinematic(in ColliderShapeInfo info) =>
        Layers.InMask(info.Layer, KinematicObstacleMask) && info.Collider.AttachedRigidbody is { IsKinematic: true };

    /// <summary>The shape a collider gives a bake: boxes as they are, upright cylinders for spheres and upright capsules.</summary>
    public static NavigationShape ToShape(in ColliderShapeInfo info)
    {
        if (info.Kind == ColliderShapeKind.Box)
        {
            return NavigationShape.Box(info.Center, info.Size, info.Rotation, info.Layer);
        }

        var axis = Vector3.Transform(Vector3.UnitY, info.Rotation);
        if (info.Kind == ColliderShapeKind.Sphere || MathF.Abs(axis.Y) > 0.999f)
        {
            return NavigationShape.Cylinder(info.Center, info.Size.X / 2f, info.Size.Y, info.Layer);
        }

        return NavigationShape.Box(info.Center, info.Size, info.Rotation, info.Layer);
    }
}
