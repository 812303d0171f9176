using Nimbrel.Platform.Rendering;

namespace Nimbrel.Bonuses;

/// <summary>How one bonus type looks on a reel: its picture and the text under it.</summary>
public sealed class BonusElementView
{
    public BonusElementView(Sprite mainSprite, string title)
    {
        this.mainSprite = mainSprite;
        this.title = title;
    }

    public readonly Sprite mainSprite;
    public readonly string title;
}
