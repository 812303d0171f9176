using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>Fluent placement of UI elements: <c>Ui.Label(panel, "Title", "Hi").Place(Anchor.Top, 0, -40, 400, 60)</c>.</summary>
public static class UiPlacement
{
    /// <summary>
    /// Puts the element's pivot at the preset's point of the parent, offset by (x, y), with size (w, h). For
    /// stretch presets the size is added to the parent's span (0 fills it exactly).
    /// </summary>
    public static T Place<T>(this T element, Anchor anchor, float x, float y, float w, float h)
        where T : Component
    {
        var rect = RectOf(element);
        var (min, max, pivot) = Presets(anchor);
        rect.SetAnchors(min, max, pivot);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return element;
    }

    /// <summary>Fills the parent, inset on every side.</summary>
    public static T Fill<T>(this T element, float inset = 0f)
        where T : Component
    {
        RectOf(element).Stretch(inset);
        return element;
    }

    public static T Scaled<T>(this T element, float scale)
        where T : Component
    {
        element.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return element;
    }

    /// <summary>The element's rectangle (made when missing).</summary>
    public static RectTransform RectOf(Component element) =>
        element as RectTransform ?? element.GetComponent<RectTransform>() ?? element.SceneObject.AddComponent(new RectTransform());

    private static (Vector2 Min, Vector2 Max, Vector2 Pivot) Presets(Anchor anchor)
    {
        if (anchor == Anchor.Stretch)
        {
            return (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        }

        if (anchor == Anchor.StretchTop)
        {
            return (new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        }

        if (anchor == Anchor.StretchBottom)
        {
            return (Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        }

        int i = (int)anchor;
        var p = new Vector2(i % 3 * 0.5f, 1f - (i / 3 * 0.5f));
        return (p, p, p);
    }

    /// <summary>Lets the finger pass through the graphic to what lies beneath (a picture drawn over the game).</summary>
    public static T NotClickable<T>(this T graphic)
        where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }
}
