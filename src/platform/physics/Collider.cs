using System.Numerics;
using Jitter2.Collision.Shapes;
using Nimbrel.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. While active and enabled it belongs to the engine's
/// <see cref="PhysicsWorld"/>: as part of the nearest <see cref="Rigidbody"/> on its object or up the hierarchy, or as
/// static geometry when there is none. A trigger never blocks; it reports overlaps to <see cref="ITriggerListener"/>s.
/// Centre, size and the trigger flag may change at any time and apply at once; transform changes apply at the next
/// physics step. The shape scales with the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnGeometryChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            if (IsRegistered)
            {
                Physics!.Rebind(this);
            }
        }
    }

    /// <summary>The body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => IsRegistered ? Body : SceneObject.GetComponentInParent<Rigidbody>();

    public int Layer => SceneObject.Layer;

    public abstract ColliderShapeKind Kind { get; }

    /// <summary>The shape in world space as the transform places it now.</summary>
    public ColliderShapeInfo ShapeInfo =>
        new(this, Kind, WorldCenter, WorldRotation, WorldSize(Transform.LossyScale), Layer, _isTrigger, AttachedRigidbody is not null);

    internal PhysicsWorld? Physics { get; set; }

    internal bool IsRegistered { get; set; }

    /// <summary>The body this collider is bound to (also for a trigger that follows it).</summary>
    internal Rigidbody? Body { get; set; }

    /// <summary>The shape in the broad phase: on <see cref="OwnBody"/>, or on the body's Jitter body.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The static Jitter body of a collider that stands alone (static geometry and every trigger).</summary>
    internal JBody? OwnBody { get; set; }

    internal Matrix4x4 SyncedMatrix { get; set; }

    /// <summary>The transform's revision when it was last followed (0: never).</summary>
    internal int SyncedRevision { get; set; }

    internal Vector3 SyncedSize { get; set; }

    internal int SyncedLayer { get; set; }

    /// <summary>The shape's pose when the trigger tracker last looked, or null before it has.</summary>
    internal TrackedPose? Tracked { get; set; }

    /// <summary>Whether the shape moved since the step before, as the trigger tracker last found.</summary>
    internal bool MovedThisStep { get; set; }

    /// <summary>For a trigger: the colliders it overlapped when it last queried the broad phase.</summary>
    internal List<Collider>? Overlapping { get; set; }

    /// <summary>Where an attached collider sat in its body's frame when the body's shapes were built.</summary>
    internal ShapePlacement Placement { get; set; }

    internal Vector3 WorldCenter => Transform.TransformPoint(_center);

    internal Quaternion WorldRotation => Transform.Rotation * AxisRotation;

    /// <summary>Turns the shape's own axis (y) onto the collider's axis.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Full extents in the shape's frame for a transform of this world scale.</summary>
    internal abstract Vector3 WorldSize(Vector3 lossyScale);

    internal abstract RigidBodyShape CreateShape(Vector3 worldSize);

    protected internal sealed override void OnEnable() => Physics?.Register(this);

    protected internal sealed override void OnDisable() => Physics?.Unregister(this);

    private protected void OnGeometryChanged()
    {
        if (IsRegistered)
        {
            Physics!.OnGeometryChanged(this);
        }
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
