using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The alert mark over an enemy that heard or saw something: a warning triangle on a small world canvas, hidden
/// until an alert. Its object is what pulses, so the canvas inside keeps its own scale.
/// </summary>
public static class AlertMarkTemplate
{
    public const string Name = "Alert";

    private const float UnitsPerCanvasUnit = 0.01f;
    private static readonly Vector2 Size = new(64f, 64f);

    public static SceneObject Build(SceneObject display)
    {
        var alert = display.CreateChild(Name);
        var canvas = Ui.WorldCanvas(alert.World, "AlertCanvas", Size, UnitsPerCanvasUnit, alert.Transform, faceCamera: false);
        Ui.Image(canvas, "Mark", Color.White, Icons.Alert, Size.X, Size.Y).RaycastTarget = false;
        alert.SetActive(false);
        return alert;
    }
}
