namespace Nimbrel.Platform.UI;

/// <summary>Anchor presets for placing an element in its parent: a point (anchors and pivot there) or a stretch.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Fills the parent; the size becomes an inset (negative grows).</summary>
    Stretch,

    /// <summary>Spans the parent's width at its top edge.</summary>
    StretchTop,

    /// <summary>Spans the parent's width at its bottom edge.</summary>
    StretchBottom,
}
