namespace Nimbrel.Platform.UI;

/// <summary>One graphic of a canvas as drawn this frame: where, how opaque, clipped to what, and whether it takes the pointer.</summary>
public readonly record struct UiItem(Graphic Graphic, UiRect Rect, float Alpha, UiRect? Clip, bool BlocksRaycasts)
{
    /// <summary>Whether the pointer at a canvas point lands on this item.</summary>
    public bool Catches(System.Numerics.Vector2 point) =>
        BlocksRaycasts && Graphic.RaycastTarget && Rect.Contains(point) && (Clip is not { } clip || clip.Contains(point));
}
