using Nimbrel.Platform.Composition;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Health;

/// <summary>
/// The hero's health: armour soaks a hit first, and a hit larger than the armour costs health its full amount.
/// </summary>
public sealed class ArmoredCharacterHealth : CharacterHealth
{
    private readonly ArmorDataBinding _armorBinding;

    public ArmoredCharacterHealth(HealthDataBinding health, ArmorDataBinding armorBinding, SignalBus signalBus)
        : base(health, signalBus) => _armorBinding = armorBinding;

    /// <summary>A dead hero's armour is left alone too: no value change, no signal.</summary>
    public override void TakeDamage(DamageDataBase damage)
    {
        if (IsDead)
        {
            return;
        }

        var armorBefore = _armorBinding.Data;
        _armorBinding.Data = armorBefore - damage.amount;
        if (damage.amount - armorBefore >= 1)
        {
            base.TakeDamage(damage);
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        OnArmorChanged(_armorBinding.Data);
        _armorBinding.OnChanged += OnArmorChanged;
    }

    public override void Dispose()
    {
        base.Dispose();
        _armorBinding.OnChanged -= OnArmorChanged;
    }

    private void OnArmorChanged(int newArmor) => _signalBus.Fire(new UpdateArmorSignal(Fraction(newArmor, _armorBinding.MaxArmor)));
}
