using Nimbrel.Platform.UI;

namespace Nimbrel.Health;

/// <summary>The hero's bar: health as every bar shows it, and armour on a fill of its own.</summary>
public sealed class ArmorHealthBar : HealthBar
{
    /// <summary>The armour fill image; set with the bar.</summary>
    public Image armorImage = null!;

    /// <summary>Heads the armour fill for <paramref name="pct"/> (armour over its maximum).</summary>
    public void HandleArmorChanged(float pct) => TweenFill(armorImage, pct);
}
