using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI.Settings;

/// <summary>
/// One on/off switch of the settings panel: its background picture, its raised edge and its icon colour show the
/// state, and a stroke crosses the icon while it is off.
/// </summary>
public sealed class UISettingsButton : Component
{
    public Image iconBackground = null!;
    public Image iconForeground = null!;
    public Sprite? enabledIconSprite;
    public Sprite? disabledIconSprite;
    public Color enabledBackgroundColor = Color.White;
    public Color disabledBackgroundColor = Color.White;
    public Color disabledIconColor = Color.Grey;
    public Image? edge;
    public Color enabledEdgeColor = Color.White;
    public Color disabledEdgeColor = Color.White;
    public SceneObject? offMark;
    public ButtonNimbrel button = null!;

    public bool IsOn { get; private set; }

    public void SetOnClick(Action onClick) => button.OnClick.AddListener(onClick);

    public void Toggle(bool on)
    {
        IsOn = on;
        iconBackground.Sprite = on ? enabledIconSprite : disabledIconSprite;
        iconBackground.Color = on ? enabledBackgroundColor : disabledBackgroundColor;
        iconForeground.Color = on ? Color.White : disabledIconColor;
        if (edge is not null)
        {
            edge.Color = on ? enabledEdgeColor : disabledEdgeColor;
        }

        offMark?.SetActive(!on);
    }
}
