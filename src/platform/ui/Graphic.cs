using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle. Drawn colour = <see cref="Color"/> × <see cref="Tint"/>
/// (the tint belongs to button transitions) × the alpha of enclosing canvas groups. A raycast target takes the
/// pointer: the top-most one under the finger gets the events, which then go to the first handler on its object
/// or above it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; set by a button's colour-tint transition.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added with the graphic when missing).</summary>
    public RectTransform Rect => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());

    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);
}
