using Nimbrel.Health;

namespace Nimbrel.Save;

/// <summary>
/// The hero's armour. It shares the health maximum: writes are clamped to 0 .. <see cref="MaxArmor"/>; the value
/// given to the constructor is kept as it is, even above the maximum, until the next write.
/// </summary>
public sealed class ArmorDataBinding : DataBinding<int>
{
    private readonly HealthSettings _healthSettings;

    public ArmorDataBinding(int data, HealthSettings healthSettings)
        : base(data) => _healthSettings = healthSettings;

    public int MaxArmor => _healthSettings.MaxHealth;

    public override int Data
    {
        get => _data;
        set => base.Data = Math.Clamp(value, 0, Math.Max(0, MaxArmor));
    }
}
