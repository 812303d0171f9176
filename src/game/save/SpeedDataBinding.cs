namespace Nimbrel.Save;

/// <summary>The hero's walking speed multiplier; takes any value written.</summary>
public sealed class SpeedDataBinding : DataBinding<float>
{
    public SpeedDataBinding(float speedMultiplier)
        : base(speedMultiplier)
    {
    }
}
