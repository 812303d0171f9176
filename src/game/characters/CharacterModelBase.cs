using Nimbrel.Health;
using Nimbrel.Helpers;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Characters;

/// <summary>
/// The common model of the hero and the enemies: root, health, animator, routine host and the bus of the
/// character's scope, and the death work every character shares.
/// </summary>
public abstract class CharacterModelBase : IDamage
{
    protected CharacterModelBase(Transform transform, CharacterHealth health, Animator animator, AsyncProcessor asyncProcessor, SignalBus signalBus)
    {
        Transform = transform;
        Health = health;
        Animator = animator;
        AsyncProcessor = asyncProcessor;
        SignalBus = signalBus;
    }

    public Transform Transform { get; }

    public CharacterHealth Health { get; }

    public Animator Animator { get; }

    public AsyncProcessor AsyncProcessor { get; }

    public bool IsDead { get; private set; }

    public SignalBus SignalBus { get; }

    /// <summary>The character's main collider: what keeps bodies apart and what a line of fire ends at.</summary>
    public abstract Collider Body { get; }

    /// <summary>Applies the hit, then tells the character's brain about it.</summary>
    public virtual void TakeBulletDamage(BulletDamage damage)
    {
        Health.TakeDamage(damage);
        SignalBus.Fire(new BulletDamageSignal(damage));
    }

    /// <summary>Marks the character dead, stops and drops its weapon where it has one, and hides its bar.</summary>
    public virtual void OnDead()
    {
        IsDead = true;
        SignalBus.TryFire(new SignalStopShooting());
        SignalBus.Fire(new ToggleHealthSignal(false));
        SignalBus.TryFire(new SignalDropWeapon());
    }

    public Transform GetTransform() => Transform;

    public Transform GetHitTransform() => Transform;

    bool IDamage.IsDead() => IsDead;

    public void SetAnimatorBool(int id, bool state) => Animator.SetBool(id, state);

    public void SetAnimatorFloat(int id, float value) => Animator.SetFloat(id, value);

    public float GetAnimatorFloat(int id) => Animator.GetFloat(id);

    public void SetAnimatorTrigger(string triggerName) => Animator.SetTrigger(triggerName);
}
