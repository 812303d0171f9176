namespace Nimbrel.Platform.UI;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum Transition
{
    None,

    /// <summary>Tints the target graphic with the state's colour from <see cref="ColorBlock"/>.</summary>
    ColorTint,

    /// <summary>Shows the state's sprite from <see cref="SpriteState"/> on the target image.</summary>
    SpriteSwap,
}
