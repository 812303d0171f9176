/*
 * Gives DataBinding<bool> its own type for SaveData's haptic field, adding no rule.
 */
namespace Nimbrel.Save;

/// <summary>The vibration switch.</summary>
public sealed class HapticDataBinding : DataBinding<bool>
{
    public HapticDataBinding(bool haptic)
        : base(haptic)
    {
    }
}
