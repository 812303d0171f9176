using System.Numerics;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Platform.Animation.Figure;

/// <summary>
/// A figure's ragdoll: the bodies and colliders of its body parts, joined at the joints. Off, the animator moves
/// the parts, their bodies are kinematic (they follow the bones) and their colliders are off, so only the main
/// collider blocks. On, the animator stops, the main collider becomes a trigger, the bodies fall under physics and
/// their colliders block. Made by the <see cref="FigureBuilder"/>; starts off.
/// </summary>
public sealed class Ragdoll
{
    private readonly Animator _animator;
    private readonly Collider _mainCollider;
    private readonly Rigidbody[] _bodies;
    private readonly Collider[] _colliders;

    public Ragdoll(Animator animator, Collider mainCollider, IEnumerable<Rigidbody> bodies, IEnumerable<Collider> colliders)
    {
        _animator = animator;
        _mainCollider = mainCollider;
        _bodies = bodies.ToArray();
        _colliders = colliders.ToArray();
        Toggle(false);
    }

    public bool IsOn { get; private set; }

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public Collider MainCollider => _mainCollider;

    public void Toggle(bool on)
    {
        IsOn = on;
        _animator.Enabled = !on;
        _mainCollider.IsTrigger = on;
        foreach (var body in _bodies)
        {
            body.IsKinematic = !on;
        }

        foreach (var collider in _colliders)
        {
            collider.Enabled = on;
        }
    }

    /// <summary>Switches the ragdoll on and throws every part away from <paramref name="position"/> (an impulse, weaker with distance, none beyond the radius).</summary>
    public void EnableWithForce(float force, Vector3 position, float radius)
    {
        Toggle(true);
        foreach (var body in _bodies)
        {
            body.AddExplosionForce(force, position, radius, 0f, ForceMode.Impulse);
        }
    }
}
