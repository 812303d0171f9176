using Nimbrel.Audio;
using Nimbrel.Health;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters.Player;

/// <summary>The hero as the rest of the game sees him; bullets reach his health through it without a signal.</summary>
public sealed class PlayerFacade : Component, IDamage
{
    private PlayerModel _model = null!;
    private CharacterHealth _health = null!;
    private AudioManager _audioManager = null!;

    public bool IsDead => _model.IsDead;

    public new Transform Transform => _model.Transform;

    public void Construct(PlayerModel player, CharacterHealth health, AudioManager audioManager)
    {
        _model = player;
        _health = health;
        _audioManager = audioManager;
    }

    public void TakeBulletDamage(BulletDamage damage) => _health.TakeDamage(damage);

    public Transform GetTransform() => _model.Transform;

    public Transform GetHitTransform() => _model.Transform;

    bool IDamage.IsDead() => IsDead;
}
