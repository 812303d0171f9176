using System.Collections;
using Nimbrel.Audio;
using Nimbrel.Health;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Characters;

/// <summary>
/// The hero as the rest of the game sees him; bullets reach his health through it without a signal. It also
/// receives the footfalls of his walk and run and plays the heal effect of a first-aid kit.
/// </summary>
public sealed class PlayerFacade : Component, IDamage
{
    private const float Standing = 0.01f;
    private const float Walking = 0.9f;

    private readonly int _moveSpeed = Animator.StringToHash("MoveSpeed");
    private CharacterModelBase _model = null!;
    private CharacterHealth _health = null!;
    private AudioManager _audioManager = null!;

    /// <summary>Builds the heal effect under the object it is given; its particle effect says how long it lasts.</summary>
    public required Action<SceneObject> HPParticle { get; init; }

    public bool IsDead => _model.IsDead;

    public new Transform Transform => _model.Transform;

    /// <summary>The hero's main collider.</summary>
    public Collider Body => _model.Body;

    public void Construct(CharacterModelBase player, CharacterHealth health, AudioManager audioManager)
    {
        _model = player;
        _health = health;
        _audioManager = audioManager;
    }

    /// <summary>Each bullet that strikes the hero, with its shooter, after the damage is taken.</summary>
    public event Action<BulletDamage>? BulletHit;

    public void TakeBulletDamage(BulletDamage damage)
    {
        _health.TakeDamage(damage);
        BulletHit?.Invoke(damage);
    }

    public Transform GetTransform() => _model.Transform;

    public Transform GetHitTransform() => _model.Transform;

    bool IDamage.IsDead() => IsDead;

    /// <summary>The pace the animator plays: 0 standing, 1 at full stick.</summary>
    public float GetSpeed01() => _model.GetAnimatorFloat(_moveSpeed);

    /// <summary>0 standing, 1 walking, 2 running.</summary>
    public int GetMovementState(float speed) => speed < Standing ? 0 : speed < Walking ? 1 : 2;

    /// <summary>
    /// A footfall of the walk or the run, with that animation's own pace. Both blend into each other and both
    /// step, so only the footfalls of the pace the hero really moves at make a sound.
    /// </summary>
    public void Step(float speed)
    {
        if (GetMovementState(GetSpeed01()) == GetMovementState(speed))
        {
            _audioManager.PlayNewSound("Step", SoundType.Sound, false, true);
        }
    }

    /// <summary>The heal effect, on the hero until its particles have played out.</summary>
    public void PlayParticle()
    {
        var effect = SceneObject.CreateChild("HPParticle");
        HPParticle(effect);
        var particles = effect.GetComponentInChildren<ParticleEffect>();
        StartRoutine(DestroyAfter(effect, particles is null ? 0f : particles.Duration + particles.StartLifetime));
    }

    private static IEnumerator DestroyAfter(SceneObject effect, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        effect.Destroy();
    }
}
