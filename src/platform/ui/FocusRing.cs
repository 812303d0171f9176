using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.UI;

/// <summary>
/// The look of the ring around the focused selectable: its colour, line width, and gap outside the selectable's
/// rectangle. Its corners follow the selectable's own rounded image, grown by the gap, or
/// <see cref="CornerRadius"/> when it has none. A ring that would leave the canvas is kept inside it.
/// </summary>
public sealed record FocusRing(Color Color, float Width, float Gap, float CornerRadius)
{
    public static readonly FocusRing Default = new(Color.White, 4f, 6f, 12f);
}
