using Nimbrel.Health;

namespace Nimbrel.Save;

/// <summary>
/// A character's health. Writes are clamped to 0 .. <see cref="MaxHealth"/>, the maximum in force at the time
/// of the write; the value given to the constructor is kept as it is.
/// </summary>
public sealed class HealthDataBinding : DataBinding<int>
{
    private readonly HealthSettings _healthSettings;

    public HealthDataBinding(int data, HealthSettings healthSettings)
        : base(data) => _healthSettings = healthSettings;

    public int MaxHealth => _healthSettings.MaxHealth;

    public bool IsDead => Data <= 0;

    public override int Data
    {
        get => _data;
        set => base.Data = Math.Clamp(value, 0, Math.Max(0, MaxHealth));
    }
}
