using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Nimbrel.Platform.Scene;
using JitterWorld = Jitter2.World;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// A ball-and-socket joint between the body on this object and <see cref="ConnectedBody"/>, for ragdolls: the
/// anchor stays shared, the twist axis may swing within a cone of <see cref="SwingLimit"/> degrees and twist within
/// [<see cref="TwistMin"/>, <see cref="TwistMax"/>] degrees. The pose when the joint first forms is its rest pose.
/// It forms at the next physics step once both bodies exist and breaks off while either is gone. Joined bodies do
/// not collide with each other unless <see cref="EnableCollision"/> is set. Set the fields before enabling.
/// </summary>
public sealed class CharacterJoint : Component
{
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;
    private Vector3 _connectedAxis;
    private bool _restCaptured;

    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float SwingLimit { get; set; } = 45f;

    public float TwistMin { get; set; } = -20f;

    public float TwistMax { get; set; } = 20f;

    public bool EnableCollision { get; set; }

    /// <summary>The angle in degrees between the twist axis on both sides, while the joint is formed.</summary>
    public float SwingAngle => _cone is { IsValid: true } c ? (float)c.Angle.Degree : 0f;

    public bool IsFormed => _socket is { IsValid: true };

    internal PhysicsWorld? Physics { get; set; }

    internal Rigidbody? Body { get; set; }

    internal BodyPair? IgnoredPair { get; set; }

    internal void Form(JitterWorld world)
    {
        var body = Body!;
        var connected = ConnectedBody!;
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        if (!_restCaptured)
        {
            _connectedAxis = connected.Transform.InverseTransformDirection(axis);
            _restCaptured = true;
        }

        var connectedAxis = Vector3.Normalize(connected.Transform.TransformDirection(_connectedAxis));
        _socket = world.CreateConstraint<BallSocket>(connected.JitterBody!, body.JitterBody!);
        _socket.Initialize(Transform.TransformPoint(Anchor));
        _cone = world.CreateConstraint<ConeLimit>(connected.JitterBody!, body.JitterBody!);
        _cone.Initialize(connectedAxis, axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 180f)));
        _twist = world.CreateConstraint<TwistAngle>(connected.JitterBody!, body.JitterBody!);
        _twist.Initialize(connectedAxis, axis, AngularLimit.FromDegree(TwistMin, TwistMax));
    }

    /// <summary>Removes the constraints if they still exist (removing a body removes them too).</summary>
    internal void BreakOff(JitterWorld world)
    {
        foreach (Constraint? c in new Constraint?[] { _socket, _cone, _twist })
        {
            if (c is { IsValid: true })
            {
                world.Remove(c);
            }
        }

        _socket = null;
        _cone = null;
        _twist = null;
    }

    protected internal override void OnEnable() => Physics?.Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);
}
