using Nimbrel.Platform.Composition;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Health;

/// <summary>
/// Applies damage to a character's health binding, announces every change of it on the character's bus and
/// declares the character dead once. Listens to the binding from <see cref="Initialize"/> to
/// <see cref="Dispose"/>, both driven by the character's scope.
/// </summary>
public class CharacterHealth : IInitializable, IDisposable
{
    protected readonly SignalBus _signalBus;
    private readonly HealthDataBinding _health;

    public CharacterHealth(HealthDataBinding health, SignalBus signalBus)
    {
        _health = health;
        _signalBus = signalBus;
    }

    /// <summary>The one way damage reaches health. A dead character ignores it.</summary>
    public bool IsDead => _health.IsDead;

    public virtual void TakeDamage(DamageDataBase damage)
    {
        if (IsDead)
        {
            return;
        }

        _health.Data -= damage.amount;
        if (IsDead)
        {
            _signalBus.Fire(new CharacterDeadSignal(damage));
        }
    }

    public virtual void Initialize()
    {
        OnHealthChanged(_health.Data);
        _health.OnChanged += OnHealthChanged;
    }

    public virtual void Dispose()
    {
        _health.OnChanged -= OnHealthChanged;
    }

    /// <summary>Value over maximum in floating point; a maximum of 0 or less reads as an empty bar.</summary>
    protected static float Fraction(int value, int max) => max > 0 ? (float)value / max : 0f;

    private void OnHealthChanged(int newHealth) => _signalBus.Fire(new UpdateHealthSignal(Fraction(newHealth, _health.MaxHealth)));
}
