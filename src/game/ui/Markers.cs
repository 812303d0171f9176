/*
 * Builds a new image from the template's name, colour, sprite, size, corner radius and aspect
 * setting, so nothing else set on the template carries over.
 */
using System.Numerics;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI;

/// <summary>Copies a level-marker template under a parent: local position zero, scale one, shown.</summary>
public static class Markers
{
    public static Image Create(Image patron, RectTransform parent)
    {
        var copy = Ui.Image(parent, patron.Name, patron.Color, patron.Sprite, patron.Rect.SizeDelta.X, patron.Rect.SizeDelta.Y);
        copy.CornerRadius = patron.CornerRadius;
        copy.PreserveAspect = patron.PreserveAspect;
        // Not taken from the template: a marker lets pointer hits through.
        copy.RaycastTarget = false;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.SceneObject.SetActive(true);
        return copy;
    }
}
