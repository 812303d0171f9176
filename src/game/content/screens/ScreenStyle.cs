using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;

namespace Nimbrel.Content.Screens;

/// <summary>
/// The one look of every screen: navy panels, white type, and chunky buttons whose face sits on a darker edge
/// and sinks onto it while pressed. Orange buttons carry the video badge (they cost a rewarded video). A gold ring
/// around a button shows the one Enter or Space taps.
/// </summary>
public static class ScreenStyle
{
    public const float EdgeDepth = 8f;

    public static readonly Color Dim = new(0.03f, 0.05f, 0.12f, 0.82f);
    public static readonly Color PanelColor = Color.FromBytes(34, 42, 74);
    public static readonly Color PanelEdge = Color.FromBytes(20, 24, 46);
    public static readonly Color Green = Color.FromBytes(70, 196, 96);
    public static readonly Color Orange = Color.FromBytes(255, 150, 30);
    public static readonly Color Red = Color.FromBytes(232, 64, 72);
    public static readonly Color Blue = Color.FromBytes(64, 140, 240);
    public static readonly Color Grey = Color.FromBytes(120, 128, 150);
    public static readonly Color Gold = Color.FromBytes(255, 206, 60);
    public static readonly Color Ink = Color.FromBytes(36, 40, 60);

    /// <summary>The focus ring of every screen.</summary>
    public static readonly FocusRing FocusRing = new(Gold, 5f, 5f, 14f);

    /// <summary>A dark full-screen backdrop that also keeps the finger off what lies beneath.</summary>
    public static Image Backdrop(Component parent, string name = "Backdrop") => Ui.Image(parent, name, Dim).Fill();

    /// <summary>A rounded navy panel on a darker edge.</summary>
    public static Image Panel(Component parent, string name, float w, float h)
    {
        var edge = Ui.Panel(parent, name, PanelEdge, 28f, w, h);
        var face = Ui.Panel(edge, "Face", PanelColor, 26f).Fill();
        face.Rect.SizeDelta = new Vector2(-6f, -10f);
        face.Rect.AnchoredPosition = new Vector2(0f, 2f);
        face.RaycastTarget = false;
        return edge;
    }

    public static Label Text(Component parent, string name, string text, float size, Color? color = null, float w = 480f, float h = 60f)
    {
        var label = Ui.Label(parent, name, text, size, color ?? Color.White, w, h);
        return label;
    }

    public static Image Icon(Component parent, string name, Sprite sprite, float size, Color? tint = null)
    {
        var image = Ui.Image(parent, name, tint ?? Color.White, sprite, size, size).NotClickable();
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A pressable button: the edge carries the button, the face (child "Face") sinks onto it while held, and
    /// the caption and icon dim with it when it is disabled. A rewarded button follows video availability and
    /// pulses and shines while a video is ready.
    /// </summary>
    public static ButtonNimbrel Button(Component parent, string name, string caption, Color color, float w, float h, Sprite? icon = null, bool rewarded = false, float? fontSize = null)
    {
        var edge = Ui.Panel(parent, name, Darker(color), h * 0.32f, w, h);
        var face = Ui.Panel(edge, "Face", color, h * 0.32f).Fill();
        face.Rect.SizeDelta = new Vector2(0f, -EdgeDepth);
        face.Rect.AnchoredPosition = new Vector2(0f, EdgeDepth / 2f);
        face.RaycastTarget = false;
        var affected = new List<SceneObject> { face.SceneObject };
        float text = fontSize ?? h * 0.42f;
        if (icon is not null)
        {
            var image = Icon(face, "Icon", icon, h * 0.6f);
            bool alone = caption.Length == 0;
            image.Place(alone ? Anchor.Center : Anchor.Left, alone ? 0f : h * 0.22f, 0f, h * 0.6f, h * 0.6f);
            affected.Add(image.SceneObject);
        }

        if (caption.Length > 0)
        {
            var label = Ui.Label(face, "Text", caption, text, Color.White, w, h);
            label.Fill();
            if (icon is not null)
            {
                label.Rect.SizeDelta = new Vector2(-h * 0.7f, 0f);
                label.Rect.AnchoredPosition = new Vector2(h * 0.35f, 0f);
            }

            affected.Add(label.SceneObject);
        }

        if (rewarded)
        {
            face.SceneObject.AddComponent(new ShineEffect());
        }

        return edge.SceneObject.AddComponent(new ButtonNimbrel
        {
            TargetGraphic = face,
            IsRewarded = rewarded,
            EnableShine = rewarded,
            EnableScale = rewarded,
            ScaleOffset = 0.08f,
            UseChildrenForTransition = true,
            TransitionAffectedObjects = affected.ToArray(),
            OffsetObjects = [new RectOffsetObject { Object = face.Rect, Offset = new Vector2(0f, -EdgeDepth / 2f) }],
        });
    }

    /// <summary>The line above a screen's video buttons that says why they are dimmed.</summary>
    public static void VideoHint(Component screen, float y, ButtonNimbrel[] buttons)
    {
        var label = Text(screen, "VideoHint", string.Empty, 26f, Color.White, 500f, 40f).Place(Anchor.Bottom, 0f, y, 500f, 40f);
        label.SceneObject.SetActive(false);
        screen.SceneObject.AddComponent(new RewardedHint { label = label, buttons = buttons });
    }

    public static Color Darker(Color c) => new(c.R * 0.62f, c.G * 0.62f, c.B * 0.62f, c.A);
}
