/*
 * Raises the saved health by an amount fixed at construction, once a roulette slot that stopped on
 * its type applies it.
 */
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Bonuses;

/// <summary>Heals the hero; the binding clamps health to its maximum.</summary>
public sealed class HealthBonus : IBonus
{
    private readonly int _healthIncrement;
    private readonly HealthDataBinding _health;

    public HealthBonus(int healthIncrement, HealthDataBinding health)
    {
        _healthIncrement = healthIncrement;
        _health = health;
    }

    /// <summary>
    /// Each call adds again, unlike SpeedBonus, where a repeat changes nothing.
    /// </summary>
    public void Apply() => _health.Data += _healthIncrement;

    public BonusType BonusType() => Records.BonusType.Health;
}
