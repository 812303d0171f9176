using System.Numerics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI;

/// <summary>Lays the shown children of its element out in one centred row, <see cref="Spacing"/> apart, every frame.</summary>
public sealed class MarkerRow : Component
{
    public float Spacing = 12f;

    protected override void LateUpdate()
    {
        var children = Transform.Children
            .Select(c => c.SceneObject)
            .Where(o => o.ActiveSelf && !o.IsDestroyPending)
            .Select(o => o.GetComponent<RectTransform>())
            .OfType<RectTransform>()
            .ToList();
        float width = children.Sum(r => r.SizeDelta.X) + (Spacing * Math.Max(0, children.Count - 1));
        float x = -width / 2f;
        foreach (var rect in children)
        {
            rect.AnchoredPosition = new Vector2(x + (rect.SizeDelta.X / 2f), 0f);
            x += rect.SizeDelta.X + Spacing;
        }
    }
}
