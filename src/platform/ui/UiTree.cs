using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Flattens a canvas into its graphics in drawing order: depth first, parents before children, earlier siblings
/// first, so later items lie on top. Inactive branches and disabled graphics are left out.
/// </summary>
public static class UiTree
{
    public static void Collect(Canvas canvas, List<UiItem> into) => Visit(canvas.SceneObject, 1f, null, true, into);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the shown screen canvases, lowest sort order first (stable).</summary>
    public static void ScreenCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        foreach (var obj in world.AllObjects)
        {
            if (obj.ActiveInHierarchy && obj.GetComponent<Canvas>() is { Enabled: true, Mode: CanvasMode.Screen, IsRoot: true } canvas)
            {
                // Insertion after every canvas of the same order keeps the world's order among equals.
                int at = into.Count;
                while (at > 0 && into[at - 1].SortOrder > canvas.SortOrder)
                {
                    at--;
                }

                into.Insert(at, canvas);
            }
        }
    }

    private static void Visit(SceneObject obj, float alpha, UiRect? clip, bool blocks, List<UiItem> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var rect = obj.GetComponent<RectTransform>();
        if (rect is not null)
        {
            UiRect? area = null;
            foreach (var component in obj.Components)
            {
                if (component is Graphic { Enabled: true, IsDestroyed: false } graphic)
                {
                    area ??= rect.CanvasRect;
                    into.Add(new UiItem(graphic, area.Value, alpha, clip, blocks));
                }
            }

            if (obj.GetComponent<RectMask>() is { Enabled: true })
            {
                var own = area ?? rect.CanvasRect;
                clip = clip is { } outer ? outer.Intersect(own) : own;
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Visit(child.SceneObject, alpha, clip, blocks, into);
        }
    }
}
