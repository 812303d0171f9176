namespace Nimbrel.Platform.UI;

/// <summary>
/// Text in the system's sans-serif font, sharp at any size, placed in its rectangle by <see cref="Alignment"/>.
/// Lines break at '\n', and at word ends past the rectangle's width when <see cref="Wrap"/> is set. Labels do not
/// take the pointer unless told.
/// </summary>
public sealed class Label : Graphic
{
    public Label()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; }

    /// <summary>Extra space between lines, as a share of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 0.15f;
}
