using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>A bar on a background image whose fill image (a stretched child) shows <see cref="Value"/> as its fill amount.</summary>
public sealed class ProgressBar : Component
{
    public ProgressBar(Image fill) => Fill = fill;

    /// <summary>The filled image; tween its fill amount, or set <see cref="Value"/>.</summary>
    public Image Fill { get; }

    public float Value
    {
        get => Fill.FillAmount;
        set => Fill.FillAmount = value;
    }
}
