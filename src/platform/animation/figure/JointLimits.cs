using System.Numerics;

namespace Nimbrel.Platform.Animation.Figure;

/// <summary>How far a body part of the ragdoll may turn against its parent part: a swing cone about its axis and a twist range, in degrees.</summary>
internal readonly record struct JointLimits(Vector3 Axis, float Swing, float Twist)
{
    public static readonly JointLimits Spine = new(Vector3.UnitY, 25f, 15f);
    public static readonly JointLimits Neck = new(Vector3.UnitY, 40f, 35f);
    public static readonly JointLimits Shoulder = new(-Vector3.UnitY, 85f, 30f);
    public static readonly JointLimits Elbow = new(-Vector3.UnitY, 70f, 10f);
    public static readonly JointLimits Hip = new(-Vector3.UnitY, 60f, 15f);
    public static readonly JointLimits Knee = new(-Vector3.UnitY, 65f, 5f);
}
