/*
 * Builds the widgets of the settings screen on a canvas and hands them to a UISettings component,
 * which is returned. Build lays out three rows 140 units apart, and Switch and LevelSlider receive
 * the same row centre y, so a row's two calls must change together. Switch starts from the common
 * ScreenStyle button and looks up its children by name, so it depends on how ScreenStyle.Button
 * names them.
 */
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI.Settings;
using static Nimbrel.Content.Screens.ScreenStyle;

namespace Nimbrel.Content.Screens;

/// <summary>The settings panel: the sound, music and vibration switches, a level slider under sound and music, and KEYS under the panel.</summary>
internal static class SettingsPanelBuilder
{
    // The panel's rows: the switch's centre, where captions and sliders begin, and the sliders' width.
    private const float SwitchX = -150f;
    /// <summary>
    /// The switch is 104 wide, so it ends at -150 + 52 = -98, and the text begins 16 units further
    /// right.
    /// </summary>
    private const float RowTextX = -82f;
    private const float SliderWidth = 270f;

    private static readonly Color SwitchOffIcon = Color.FromBytes(60, 64, 80);

    /// <summary>One row per switch: the switch, its caption beside it and, for sound and music, the level slider under the caption.</summary>
    public static UISettings Build(Canvas canvas, UIKeys keys)
    {
        // The backdrop comes first so that the panel, added after it, lies on top.
        Backdrop(canvas);
        var panel = Panel(canvas, "Panel", 470f, 560f).Place(Anchor.Center, 0f, 20f, 470f, 560f);
        Text(panel, "Title", "SETTINGS", 52f, Gold, 420f, 70f).Place(Anchor.Top, 0f, -40f, 420f, 70f);
        var sound = Switch(panel, "Sound", "SOUND", GameIcons.Sound, 110f, captionAbove: true);
        var music = Switch(panel, "Music", "MUSIC", GameIcons.Music, -30f, captionAbove: true);
        var haptic = Switch(panel, "Vibration", "VIBRATION", GameIcons.Vibration, -170f, captionAbove: false);
        var close = Button(panel, "Close", string.Empty, Red, 76f, 76f, GameIcons.Close).Place(Anchor.TopRight, 24f, 24f, 76f, 76f);
        // The negative offset from the bottom anchor hangs the button below the panel's edge.
        var keysButton = Button(panel, "Keys", "KEYS", Blue, 240f, 80f).Place(Anchor.Bottom, 0f, -84f, 240f, 80f);
        return canvas.SceneObject.AddComponent(new UISettings
        {
            soundButton = sound,
            musicButton = music,
            hapticButton = haptic,
            soundSlider = LevelSlider(panel, "Sound", 110f),
            musicSlider = LevelSlider(panel, "Music", -30f),
            closeButton = close,
            keysButton = keysButton,
            keysPanel = keys,
        });
    }

    private static UISettingsButton Switch(Component panel, string name, string caption, Sprite icon, float y, bool captionAbove)
    {
        var button = Button(panel, name, string.Empty, Green, 104f, 104f, icon);
        button.Place(Anchor.Center, SwitchX, y, 104f, 104f);
        // Button names these children "Face" and "Icon", and makes the icon only when given a
        // sprite; renaming either there would make this lookup fail.
        var face = button.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        var foreground = face.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        // As a child of the face, the mark sinks with it on a press; it starts hidden, matching
        // the green "on" look.
        var offMark = Icon(face, "Off", GameIcons.Muted, 80f).Place(Anchor.Center, 0f, 0f, 80f, 80f);
        offMark.SceneObject.SetActive(false);
        button.UseChildrenForTransition = false;
        // Place takes the centre, so half the width of 180 is added to put the label's left edge
        // at RowTextX. With a slider in the row the caption moves up 26 and the slider down 26.
        var label = Text(panel, name + "Label", caption, 30f, Color.White, 180f, 40f)
            .Place(Anchor.Center, RowTextX + 90f, captionAbove ? y + 26f : y, 180f, 40f);
        label.Alignment = TextAnchor.MiddleLeft;
        // The edge is the button's own image, and its two colours are darkened just as Button
        // darkens them, so the face and edge keep matching in either state.
        return button.SceneObject.AddComponent(new UISettingsButton
        {
            iconBackground = face,
            iconForeground = foreground,
            enabledBackgroundColor = Green,
            disabledBackgroundColor = Grey,
            disabledIconColor = SwitchOffIcon,
            edge = button.SceneObject.GetComponent<Image>(),
            enabledEdgeColor = Darker(Green),
            disabledEdgeColor = Darker(Grey),
            offMark = offMark.SceneObject,
            button = button,
        });
    }

    /// <summary>The level slider of a switch's row, under its caption, with the level in percent at its right end.</summary>
    private static UISettingsSlider LevelSlider(Component panel, string name, float y)
    {
        // The slider's centre: -82 + 135 = 53, so it spans -82 to 188.
        float x = RowTextX + (SliderWidth / 2f);
        var slider = Ui.Slider(panel, name + "Level", Green, PanelEdge, SliderWidth, 26f).Place(Anchor.Center, x, y - 26f, SliderWidth, 26f);
        // Centred at 53 + 135 - 50 = 138 and 100 wide, the right-aligned text ends at 188, flush
        // with the slider.
        var percent = Text(panel, name + "Percent", "100%", 26f, Color.White, 100f, 40f).Place(Anchor.Center, x + (SliderWidth / 2f) - 50f, y + 26f, 100f, 40f);
        percent.Alignment = TextAnchor.MiddleRight;
        percent.RaycastTarget = false;
        return slider.SceneObject.AddComponent(new UISettingsSlider
        {
            slider = slider,
            fill = slider.FillRect!.SceneObject.GetComponent<Image>()!,
            handle = slider.HandleRect!.SceneObject.GetComponent<Image>()!,
            percent = percent,
            enabledFillColor = Green,
            disabledFillColor = Grey,
            disabledHandleColor = Color.FromBytes(176, 182, 200),
        });
    }
}
