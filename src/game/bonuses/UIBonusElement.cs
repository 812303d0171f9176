using Nimbrel.Platform.UI;

namespace Nimbrel.Bonuses;

/// <summary>One picture on a reel with its label.</summary>
public sealed class UIBonusElement
{
    public required Image image;
    public required Label text;

    public void SetView(BonusElementView view)
    {
        image.Sprite = view.mainSprite;
        text.Text = view.title;
    }
}
