using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nimbrel.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Makes its object move under physics. Dynamic bodies are moved by gravity, forces and contacts and write their
/// pose to the transform after every physics step; kinematic ones follow their transform (or
/// <see cref="MovePosition"/>) and push dynamic bodies on the way. The colliders on the object and below it, down
/// to the next body, are its shape; the centre of mass is their volume centre. The body exists while the component
/// is active and enabled; settings made before that are kept. Forces act at once, as velocity changes.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private bool _continuous;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            ApplyMass();
        }
    }

    /// <summary>Switchable at any time; switching drops the current velocity.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (JitterBody is { } b)
            {
                b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                b.SetActivationState(true);
                MoveTarget = null;
                RotateTarget = null;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>Linear drag per second (0 by default).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(value, 0f);
            ApplySettings();
        }
    }

    /// <summary>Angular drag per second (0.05 by default).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(value, 0f);
            ApplySettings();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplySettings();
        }
    }

    /// <summary>Spin is clamped to this many radians per second after forces and steps (50 by default).</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    /// <summary>Sweeps fast motion against other bodies so thin walls are not passed through.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            ApplySettings();
        }
    }

    /// <summary>Velocity of the centre of mass. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => JitterBody?.Velocity ?? Vector3.Zero;
        set
        {
            if (JitterBody is { } b && !_isKinematic)
            {
                b.Velocity = Masked(value, b.Velocity, RigidbodyConstraints.FreezePositionX);
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Spin in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => JitterBody?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (JitterBody is { } b && !_isKinematic)
            {
                b.AngularVelocity = Masked(value, b.AngularVelocity, RigidbodyConstraints.FreezeRotationX);
                ClampSpin();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's place (its object's origin). Setting it teleports body and transform: no sweep, no push.</summary>
    public Vector3 Position
    {
        get => JitterBody is { } b ? (Vector3)b.Position - Vector3.Transform(CenterOfMass, b.Orientation) : Transform.Position;
        set => Teleport(value, Rotation);
    }

    /// <summary>The body's rotation. Setting it teleports body and transform.</summary>
    public Quaternion Rotation
    {
        get => JitterBody?.Orientation ?? Transform.Rotation;
        set => Teleport(Position, value);
    }

    public Vector3 WorldCenterOfMass => JitterBody?.Position ?? Transform.TransformPoint(CenterOfMass);

    public bool IsSleeping => JitterBody is { IsActive: false };

    internal PhysicsWorld? Physics { get; set; }

    internal JBody? JitterBody { get; set; }

    /// <summary>The solid colliders that make up the body, in attach order.</summary>
    internal List<Collider> Colliders { get; } = new();

    internal List<CharacterJoint> Joints { get; } = new();

    /// <summary>Centre of mass in the body's unscaled frame.</summary>
    internal Vector3 CenterOfMass { get; set; }

    internal Vector3? MoveTarget { get; set; }

    internal Quaternion? RotateTarget { get; set; }

    /// <summary>The transform pose as last written or read by the physics step (a change means game code moved it).</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    internal JVector SyncedBodyPosition { get; set; }

    internal JQuaternion SyncedBodyOrientation { get; set; }

    internal int Depth { get; set; }

    public void Sleep() => JitterBody?.SetActivationState(false);

    public void WakeUp() => JitterBody?.SetActivationState(true);

    /// <summary>Kinematic: reaches <paramref name="position"/> by the end of the next step, pushing what is in the way. Dynamic: teleports there at the next step.</summary>
    public void MovePosition(Vector3 position) => MoveTarget = position;

    public void MoveRotation(Quaternion rotation) => RotateTarget = Quaternion.Normalize(rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (JitterBody is not { } b || _isKinematic)
        {
            return;
        }

        if (mode == ForceMode.VelocityChange)
        {
            b.Velocity = (Vector3)b.Velocity + Masked(force, Vector3.Zero, RigidbodyConstraints.FreezePositionX);
            b.SetActivationState(true);
            return;
        }

        JVector impulse = ToImpulse(force, mode);
        b.ApplyImpulse(impulse, true);
    }

    /// <summary>A force through a world point: it also spins the body by (point − centre of mass) × force.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (JitterBody is not { } b || _isKinematic)
        {
            return;
        }

        JVector impulse = ToImpulse(force, mode);
        JVector at = position;
        b.ApplyImpulse(impulse, at, true);
        ClampSpin();
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: applied at the point of the body's colliders nearest the centre (the
    /// centre of mass when the centre is inside or there is no collider), scaled by 1 − distance / radius, none
    /// beyond the radius (radius 0: full strength anywhere), directed from the centre lowered by
    /// <paramref name="upwardsModifier"/>.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (JitterBody is not null && !_isKinematic)
        {
            ExplosionForce.Apply(this, force, position, radius, upwardsModifier, mode);
        }
    }

    internal void ApplySettings()
    {
        if (JitterBody is not { } b)
        {
            return;
        }

        float dt = Physics!.FixedDeltaTime;
        b.AffectedByGravity = _useGravity;
        b.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
        b.AllowedMotion = (MotionAxes)((int)MotionAxes.All & ~(int)_constraints);
        b.EnableCcd = _continuous;
    }

    internal void ApplyMass()
    {
        if (JitterBody is not { } b)
        {
            return;
        }

        if (b.Shapes.Count > 0)
        {
            b.SetMassInertia(_mass);
        }
        else
        {
            var inertia = JSymmetricMatrix.CreateScale(new JVector(0.1f * _mass));
            b.SetMassInertia(inertia, _mass, false);
        }
    }

    internal void ClampSpin()
    {
        if (JitterBody is { } b && b.AngularVelocity.LengthSquared() > MaxAngularVelocity * MaxAngularVelocity)
        {
            b.AngularVelocity = JVector.Normalize(b.AngularVelocity) * MaxAngularVelocity;
        }
    }

    protected internal override void OnEnable() => Physics?.Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);

    private JVector ToImpulse(Vector3 force, ForceMode mode)
    {
        float dt = Physics!.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (_mass * dt),
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
    }

    /// <summary>Keeps the components of <paramref name="current"/> on frozen axes; <paramref name="firstAxis"/> picks linear or angular.</summary>
    private Vector3 Masked(Vector3 value, Vector3 current, RigidbodyConstraints firstAxis)
    {
        int bits = (int)_constraints / (int)firstAxis;
        return new Vector3(
            (bits & 1) != 0 ? current.X : value.X,
            (bits & 2) != 0 ? current.Y : value.Y,
            (bits & 4) != 0 ? current.Z : value.Z);
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!FiniteGuard.IsFinite(position) || !FiniteGuard.IsFinite(rotation))
        {
            Physics?.Guard.RefusedPlacement(this);
            return;
        }

        if (JitterBody is null)
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            BodySync.Teleport(this, position, rotation);
        }
    }
}
