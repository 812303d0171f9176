using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Animation;

/// <summary>
/// Turns <see cref="Constrained"/> so that its local <see cref="AimAxis"/> points at the source object, at most
/// <see cref="MaxAngle"/> degrees away from the animated pose, blended by weight (spherically). With
/// <see cref="YawOnly"/> it turns only about the world's vertical, as an upper body does. A change of
/// <see cref="SourceObject"/> takes effect when the rig is built again.
/// </summary>
public sealed class AimConstraint : IRigConstraint
{
    private float _weight = 1f;
    private Transform? _boundSource;

    public AimConstraint(Transform constrained, Vector3 aimAxis)
    {
        Constrained = constrained;
        AimAxis = aimAxis;
    }

    public Transform Constrained { get; }

    public Vector3 AimAxis { get; }

    /// <summary>The first (and only) source object.</summary>
    public Transform? SourceObject { get; set; }

    public bool YawOnly { get; init; }

    public float MaxAngle { get; init; } = 180f;

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    public void Bind() => _boundSource = SourceObject;

    public void Apply(float layerWeight)
    {
        float w = _weight * layerWeight;
        var source = _boundSource;
        if (w <= 0f || source is null || source.SceneObject.IsDestroyed || Constrained.SceneObject.IsDestroyed)
        {
            return;
        }

        var current = Constrained.Rotation;
        var from = Vector3.Transform(AimAxis, current);
        var to = source.Position - Constrained.Position;
        if (YawOnly)
        {
            from.Y = 0f;
            to.Y = 0f;
        }

        var turn = Rotations.FromToRotation(from, to);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * Rotations.Rad2Deg;
        if (angle > MaxAngle)
        {
            turn = Quaternion.Slerp(Quaternion.Identity, turn, MaxAngle / angle);
        }

        Constrained.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, w) * current;
    }
}
