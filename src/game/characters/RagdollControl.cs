using System.Numerics;
using Nimbrel.Platform.Animation;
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
    private readonly Animator _animator;
    private readonly Collider _mainCollider;
    private readonly Rigidbody[] _allRigidbodies;
    private readonly Collider[] _allColliders;

    public RagdollControl(Animator animator, Collider mainCollider, Rigidbody[] allRigidbodies, Collider[] allColliders)
    {
        _animator = animator;
        _mainCollider = mainCollider;
        _allRigidbodies = allRigidbodies;
        _allColliders = allColliders;
    }

    public bool IsRagdoll { get; private set; }

    public void Initialize() => ToggleRagdoll(false);

    public void ToggleRagdoll(bool state)
    {
        IsRagdoll = state;
        _animator.Enabled = !state;
        _mainCollider.IsTrigger = state;
        foreach (var body in _allRigidbodies)
        {
            body.IsKinematic = !state;
        }

        foreach (var collider in _allColliders)
        {
            collider.Enabled = state;
        }
    }

    /// <summary>Switches the ragdoll on and throws every part away from <paramref name="forcePosition"/> with an impulse.</summary>
    public void EnableRagdollWithForce(float force, Vector3 forcePosition, float forceRadius)
    {
        ToggleRagdoll(true);
        foreach (var body in _allRigidbodies)
        {
            body.AddExplosionForce(force, forcePosition, forceRadius, 0f, ForceMode.Impulse);
        }
    }
}
