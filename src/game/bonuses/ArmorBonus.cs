/*
 * Raises the hero's armour by a step fixed at construction: Apply reads the binding, adds the step
 * and writes the sum back, so each further call adds again.
 */
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Bonuses;

/// <summary>Adds armour; the binding clamps it to the hero's maximum.</summary>
public sealed class ArmorBonus : IBonus
{
    private readonly int _armorIncrement;
    private readonly ArmorDataBinding _armorDataBinding;

    public ArmorBonus(int armorIncrement, ArmorDataBinding armorDataBinding)
    {
        _armorIncrement = armorIncrement;
        _armorDataBinding = armorDataBinding;
    }

    public void Apply() => _armorDataBinding.Data += _armorIncrement;

    public BonusType BonusType() => Records.BonusType.Armor;
}
