using Nimbrel.Platform.UI;

namespace Nimbrel.UI;

/// <summary>One star of the rate prompt's row: its button and the lit picture shown while it is chosen.</summary>
public sealed class ButtonClass
{
    public required Button starButton;
    public required Image activeStar;
}
