using Nimbrel.Records;

namespace Nimbrel.Save;

/// <summary>A character's health, clamped to 0 .. <see cref="MaxHealth"/> on every write.</summary>
public sealed class HealthDataBinding : HealthBoundBinding
{
    public HealthDataBinding(int data, HealthSettings healthSettings)
        : base(data, healthSettings)
    {
    }

    public int MaxHealth => Max;

    public bool IsDead => Data <= 0;
}
