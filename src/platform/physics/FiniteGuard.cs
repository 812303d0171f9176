using System.Numerics;
using Jitter2.LinearMath;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Keeps values that are not finite numbers out of the simulation: one NaN in a body spreads through every
/// contact it touches. What it refuses is logged against the object (the log writes a repeat once, with a count).
/// </summary>
internal sealed class FiniteGuard
{
    private readonly GameLog _log;

    public FiniteGuard(GameLog log) => _log = log;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static bool IsFinite(in Matrix4x4 m) =>
        IsFinite(new Vector3(m.M11, m.M12, m.M13)) && IsFinite(new Vector3(m.M21, m.M22, m.M23))
        && IsFinite(new Vector3(m.M31, m.M32, m.M33)) && IsFinite(new Vector3(m.M41, m.M42, m.M43));

    public void RefusedPlacement(Component c) =>
        _log.Error("'" + c.SceneObject.Name + "' has a position, rotation or scale that is not a finite number; physics keeps it where it was.", c);

    public void RefusedMotion(Rigidbody rb) =>
        _log.Error("'" + rb.SceneObject.Name + "' has a velocity or spin that is not a finite number; physics stops it.", rb);

    /// <summary>Stops a dynamic body whose motion went non-finite, and puts it back where it last was.</summary>
    public void CheckMotion(Rigidbody rb)
    {
        var body = rb.JitterBody!;
        if (IsFinite(body.Velocity) && IsFinite(body.AngularVelocity) && IsFinite(body.Position) && IsFinite(body.Orientation))
        {
            return;
        }

        RefusedMotion(rb);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (!IsFinite(body.Position) || !IsFinite(body.Orientation))
        {
            body.Position = rb.SyncedBodyPosition;
            body.Orientation = rb.SyncedBodyOrientation;
        }
    }
}
