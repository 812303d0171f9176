using System.Numerics;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Characters;

/// <summary>
/// Switches a character between its animated body and its ragdoll; off from initialisation. Off, the animator
/// poses the parts, their bodies follow the bones and their colliders are off, so only the main collider blocks;
/// on, the animator stops, the main collider becomes a trigger and the parts fall and collide under physics.
/// </summary>
public sealed class RagdollControl : IInitializable
{
    private readonly Ragdoll _ragdoll;
    private readonly Rigidbody[] _bodies;

    public RagdollControl(Animator animator, Collider mainCollider, Rigidbody[] allRigidbodies, Collider[] allColliders)
    {
        _ragdoll = new Ragdoll(animator, mainCollider, allRigidbodies, allColliders);
        _bodies = allRigidbodies;
    }

    public bool IsRagdoll => _ragdoll.IsOn;

    public void Initialize() => ToggleRagdoll(false);

    public void ToggleRagdoll(bool state) => _ragdoll.Toggle(state);

    /// <summary>
    /// Switches the ragdoll on and throws every part away from <paramref name="forcePosition"/> with an impulse. The
    /// thrown parts sweep their motion, so a limb flung at a wall stops on it instead of passing through.
    /// </summary>
    public void EnableRagdollWithForce(float force, Vector3 forcePosition, float forceRadius)
    {
        foreach (var body in _bodies)
        {
            body.ContinuousCollision = true;
        }

        _ragdoll.EnableWithForce(force, forcePosition, forceRadius);
    }
}
