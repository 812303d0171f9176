/*
 * Turns one transform from its current local rotation toward a fixed one, by the constraint's own
 * weight times its layer's.
 */
using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Animation;

/// <summary>
/// Blends <see cref="Constrained"/>'s local rotation toward a fixed one (a weapon brought to rest), by weight.
/// </summary>
public sealed class OverrideRotationConstraint : IRigConstraint
{
    private float _weight = 1f;

    public OverrideRotationConstraint(Transform constrained, Quaternion localRotation)
    {
        Constrained = constrained;
        LocalRotation = localRotation;
    }

    public Transform Constrained { get; }

    public Quaternion LocalRotation { get; }

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Nothing to read here, since the constructor already receives both transform and rotation.
    /// </summary>
    public void Bind()
    {
    }

    public void Apply(float layerWeight)
    {
        float w = _weight * layerWeight;
        if (w > 0f && !Constrained.SceneObject.IsDestroyed)
        {
            // Starts from the current rotation, so repeated calls without a fresh pose add up: at
            // 0.5, half the way, then three quarters.
            Constrained.LocalRotation = Quaternion.Slerp(Constrained.LocalRotation, LocalRotation, w);
        }
    }
}
