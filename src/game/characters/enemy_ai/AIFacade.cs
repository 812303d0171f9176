using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// An enemy as the rest of the game sees it: a component on the enemy's root, given its collaborators by the
/// enemy's scope. Once dead, its <see cref="Transform"/> follows the falling body.
/// </summary>
public sealed class AIFacade : Component, IDamage
{
    private AIModel _model = null!;
    private SignalBus _signalBus = null!;
    private AI _ai = null!;
    private int _maxHealth;

    /// <summary>Set on the template: a door hit costs a boss only 10.</summary>
    public bool isBoss;

    public Transform HitTransform { get; private set; } = null!;

    public new Transform Transform => IsDead ? _model.RagdollCenter : _model.Transform;

    public bool IsDead => _model.IsDead;

    public AI AI => _ai;

    public AIModel Model => _model;

    public void Construct(AIModel model, SignalBus signalBus, AI ai, AIInstaller.Settings settings)
    {
        _model = model;
        _signalBus = signalBus;
        _ai = ai;
        _maxHealth = settings.healthSettings.MaxHealth;
        HitTransform = settings.hitTransform ?? settings.baseTransform;
    }

    public void TakeBulletDamage(BulletDamage damage) => _model.TakeBulletDamage(damage);

    public Transform GetTransform() => Transform;

    public Transform GetHitTransform() => HitTransform;

    bool IDamage.IsDead() => IsDead;

    public void OnWait(bool isWait) => _model.PatrolSpeed(isWait);

    /// <summary>Tells the scene that this enemy died.</summary>
    public void OnDead() => _signalBus.Fire(new AIDeadSignal(this));

    public void OnDoorKicked(Vector3 doorPosition) => _ai.OnDoorKicked(doorPosition);

    public void OnDoorHit(Vector3 doorPosition) =>
        _model.Health.TakeDamage(new DoorDamage(isBoss ? 10 : _maxHealth, doorPosition));

    public void TakeExplosionDamage(ExplosionDamage damage) => _model.Health.TakeDamage(damage);
}
