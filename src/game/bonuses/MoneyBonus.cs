/*
 * Credits a roulette win to the one money binding it is given.
 */
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Bonuses;

/// <summary>Adds a fixed sum to the saved money.</summary>
public sealed class MoneyBonus : IBonus
{
    private readonly int _moneyIncrement;
    private readonly MoneyDataBinding _moneyDataBinding;

    public MoneyBonus(int moneyIncrement, MoneyDataBinding moneyDataBinding)
    {
        _moneyIncrement = moneyIncrement;
        _moneyDataBinding = moneyDataBinding;
    }

    /// <summary>
    /// Only this binding grows, whereas a collected MoneyCollision raises the mission money too.
    /// </summary>
    public void Apply() => _moneyDataBinding.Data += _moneyIncrement;

    public BonusType BonusType() => Records.BonusType.Money;
}
