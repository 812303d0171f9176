using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Builds UI from code in a line each: canvases, panels, images, labels, buttons, sliders, fill bars and the
/// joystick, each returned as its main component, centred in its parent until placed with
/// <see cref="UiPlacement.Place{T}"/>. The objects belong to the world's active scene like any other.
/// </summary>
public static class Ui
{
    public static readonly Color ButtonColor = Color.FromBytes(255, 170, 40);
    public static readonly Color TextColor = Color.White;

    /// <summary>A screen canvas covering the virtual canvas.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var obj = world.CreateObject(name);
        obj.Layer = 5;
        obj.AddComponent(new RectTransform());
        return obj.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>
    /// A world canvas <paramref name="size"/> canvas units large, each unit <paramref name="worldUnitsPerUnit"/>
    /// world units, under <paramref name="parent"/> if given, turned to the camera unless told otherwise.
    /// </summary>
    public static Canvas WorldCanvas(World world, string name, Vector2 size, float worldUnitsPerUnit = 0.01f, Transform? parent = null, bool faceCamera = true)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = 5;
        obj.AddComponent(new RectTransform { SizeDelta = size });
        obj.Transform.LocalScale = new Vector3(worldUnitsPerUnit, worldUnitsPerUnit, worldUnitsPerUnit);
        return obj.AddComponent(new Canvas { Mode = CanvasMode.World, FaceCamera = faceCamera });
    }

    /// <summary>An empty element (a group to place and show or hide together).</summary>
    public static RectTransform Element(Component parent, string name, float w = 100f, float h = 100f)
    {
        var obj = parent.SceneObject.CreateChild(name);
        obj.Layer = parent.SceneObject.Layer;
        return obj.AddComponent(new RectTransform()).Place(Anchor.Center, 0, 0, w, h);
    }

    public static Image Image(Component parent, string name, Color color, Sprite? sprite = null, float w = 100f, float h = 100f)
    {
        var rect = Element(parent, name, w, h);
        return rect.SceneObject.AddComponent(new Image { Color = color, Sprite = sprite });
    }

    /// <summary>A flat panel with rounded corners.</summary>
    public static Image Panel(Component parent, string name, Color color, float cornerRadius = 16f, float w = 400f, float h = 300f)
    {
        var image = Image(parent, name, color, null, w, h);
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Label Label(Component parent, string name, string text, float fontSize = 28f, Color? color = null, float w = 300f, float h = 50f)
    {
        var rect = Element(parent, name, w, h);
        return rect.SceneObject.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color ?? TextColor });
    }

    /// <summary>A rounded button with a centred caption (its label is the child "Text").</summary>
    public static Button Button(Component parent, string name, string text, Color? color = null, float w = 240f, float h = 80f)
    {
        var image = Panel(parent, name, color ?? ButtonColor, h * 0.3f, w, h);
        var button = image.SceneObject.AddComponent(new Button());
        Label(image, "Text", text, h * 0.4f).Fill();
        return button;
    }

    /// <summary>A horizontal bar: a rounded background with a fill image (its child "Fill") showing the value.</summary>
    public static ProgressBar FillBar(Component parent, string name, Color fill, Color background, float w = 300f, float h = 28f)
    {
        var back = Panel(parent, name, background, h / 2f, w, h);
        var bar = Panel(back, "Fill", fill, h / 2f);
        bar.Fill(2f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        return back.SceneObject.AddComponent(new ProgressBar(bar));
    }

    /// <summary>A horizontal slider: track, fill and a round handle.</summary>
    public static Slider Slider(Component parent, string name, Color fill, Color track, float w = 300f, float h = 30f)
    {
        var back = Panel(parent, name, track, h / 2f, w, h);
        var slider = back.SceneObject.AddComponent(new Slider { Transition = Transition.None });
        var area = Element(back, "Fill Area").Fill();
        var fillImage = Panel(area, "Fill", fill, h / 2f).Fill();
        var handleArea = Element(back, "Handle Area").Fill();
        var handle = Panel(handleArea, "Handle", Color.White, h * 0.7f, h * 1.4f, h * 1.4f);
        handle.Rect.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        handle.Rect.SizeDelta = new Vector2(h * 1.4f, h * 0.4f);
        slider.FillRect = fillImage.Rect;
        slider.HandleRect = handle.Rect;
        slider.SetValueWithoutNotify(slider.MinValue);
        return slider;
    }

    /// <summary>
    /// A floating joystick taking the finger anywhere in its area (the returned component's element), with a
    /// ring of <paramref name="diameter"/> and a knob.
    /// </summary>
    public static FloatingJoystick Joystick(Component parent, string name, float diameter = 220f)
    {
        var area = Image(parent, name, Color.Clear);
        var background = Panel(area, "Background", new Color(1f, 1f, 1f, 0.25f), diameter / 2f, diameter, diameter);
        background.Rect.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        background.RaycastTarget = false;
        var handle = Panel(background, "Handle", new Color(1f, 1f, 1f, 0.8f), diameter * 0.22f, diameter * 0.44f, diameter * 0.44f);
        handle.RaycastTarget = false;
        return area.SceneObject.AddComponent(new FloatingJoystick { Background = background.Rect, Handle = handle.Rect });
    }

    public static RawImage RawImage(Component parent, string name, TextureData? texture, float w = 320f, float h = 180f)
    {
        var rect = Element(parent, name, w, h);
        return rect.SceneObject.AddComponent(new RawImage { Texture = texture });
    }
}
