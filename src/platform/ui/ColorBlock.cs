/*
 * Maps a selection state to its tint, scaled by the multiplier with each channel capped at 1.
 */
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.UI;

/// <summary>The tint of each state for colour-tint transitions, multiplied by <see cref="Multiplier"/>.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float Multiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        // Any state without its own arm, Normal included, takes the Normal tint.
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        // Alpha scales too: a multiplier of 2 turns the default Disabled alpha of 0.5 into 1.
        return new Color(Math.Min(c.R * Multiplier, 1f), Math.Min(c.G * Multiplier, 1f), Math.Min(c.B * Multiplier, 1f), Math.Min(c.A * Multiplier, 1f));
    }
}
