using System.Globalization;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI.Settings;

/// <summary>
/// The level slider beside a switch of the settings panel, on the slider's own object: it shows the level as a
/// percentage, greys while its switch is off (it stays movable, so a level can be set before the sound comes
/// back) and tells when the finger that moved it is lifted.
/// </summary>
public sealed class UISettingsSlider : Component, IPointerUpHandler
{
    public Slider slider = null!;
    public Image fill = null!;
    public Image handle = null!;
    public Label percent = null!;
    public Color enabledFillColor = Color.White;
    public Color disabledFillColor = Color.Grey;
    public Color disabledHandleColor = Color.Grey;

    /// <summary>The finger that pressed the slider went up.</summary>
    public event Action? Released;

    public bool IsLit { get; private set; } = true;

    /// <summary>Shows the level without reporting it as moved.</summary>
    public void Show(float level)
    {
        slider.SetValueWithoutNotify(level);
        ShowPercent(slider.Value);
    }

    public void ShowPercent(float level) => percent.Text = MathF.Round(level * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The look of its switch: lit while on, grey while off.</summary>
    public void Light(bool on)
    {
        IsLit = on;
        fill.Color = on ? enabledFillColor : disabledFillColor;
        handle.Color = on ? Color.White : disabledHandleColor;
        percent.Color = on ? Color.White : disabledFillColor;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (slider.IsInteractable())
        {
            Released?.Invoke();
        }
    }
}
