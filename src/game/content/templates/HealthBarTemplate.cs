using System.Numerics;
using Nimbrel.Health;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The bar over a character's head: a small world-space canvas with a red health fill and, for the hero, a
/// blue armour fill beneath it. The bar turns itself to the camera, so the canvas does not.
/// </summary>
public static class HealthBarTemplate
{
    private const float UnitsPerCanvasUnit = 0.01f;
    private static readonly Vector2 Size = new(120f, 30f);
    private static readonly Color Background = new(0.08f, 0.08f, 0.1f, 0.85f);
    private static readonly Color HealthColor = Color.FromBytes(226, 52, 48);
    private static readonly Color ArmorColor = Color.FromBytes(70, 140, 240);

    public static T Build<T>(SceneObject barObject, T bar)
        where T : HealthBar
    {
        var canvas = Ui.WorldCanvas(barObject.World, "BarCanvas", Size, UnitsPerCanvasUnit, barObject.Transform, faceCamera: false);
        bool armored = bar is ArmorHealthBar;
        float h = armored ? 12f : 16f;
        bar.foregroundImage = Ui.FillBar(canvas, "Health", HealthColor, Background, Size.X, h).Place(Anchor.Top, 0f, 0f, Size.X, h).Fill;
        if (bar is ArmorHealthBar armor)
        {
            armor.armorImage = Ui.FillBar(canvas, "Armor", ArmorColor, Background, Size.X, h).Place(Anchor.Bottom, 0f, 0f, Size.X, h).Fill;
        }

        return barObject.AddComponent(bar);
    }
}
