using Nimbrel.Records;

namespace Nimbrel.Save;

/// <summary>The hero's armour. It shares the health maximum and its clamp.</summary>
public sealed class ArmorDataBinding : HealthBoundBinding
{
    public ArmorDataBinding(int data, HealthSettings healthSettings)
        : base(data, healthSettings)
    {
    }

    public int MaxArmor => Max;
}
