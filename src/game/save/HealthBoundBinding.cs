using Nimbrel.Records;

namespace Nimbrel.Save;

/// <summary>
/// A value bounded by a health maximum: writes are clamped to 0 .. <see cref="Max"/>, the maximum in force at the
/// time of the write; the value given to the constructor is kept as it is, even above the maximum, until the next write.
/// </summary>
public abstract class HealthBoundBinding : DataBinding<int>
{
    private readonly HealthSettings _healthSettings;

    protected HealthBoundBinding(int data, HealthSettings healthSettings)
        : base(data) => _healthSettings = healthSettings;

    protected int Max => _healthSettings.MaxHealth;

    public override int Data
    {
        get => _data;
        set => base.Data = Math.Clamp(value, 0, Math.Max(0, Max));
    }
}
