/*
 * Mirrors the preloader's progress on screen: waking finds the slider and the preloader,
 * subscribes and paints the current value, and later changes arrive through the event.
 */
using System.Globalization;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace NimbrelSDK;

/// <summary>The loading bar: follows <see cref="Preloader.ProgressChanged"/> with its slider and a whole-percent label.</summary>
public sealed class PreloaderSlider : Component
{
    private Label? progressText;
    private Slider? _slider;
    private Preloader? _preloader;

    public void Construct(Label progressLabel) => progressText = progressLabel;

    public void UpdateProgress(float value)
    {
        if (_slider is not null)
        {
            _slider.Value = value;
        }

        if (progressText is not null)
        {
            // The cast drops the fraction instead of rounding, so 0.999 shows as 99%.
            progressText.Text = ((int)(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        _preloader = ServiceProvider.Preloader;
        if (_preloader is not null)
        {
            _preloader.ProgressChanged += UpdateProgress;
            // The event reports changes made after subscribing, so progress reached before this
            // component woke has to be pulled once here.
            UpdateProgress(_preloader.Progress);
        }
    }

    protected override void OnDestroy()
    {
        if (_preloader is not null && ServiceProvider.Preloader is not null)
        {
            _preloader.ProgressChanged -= UpdateProgress;
        }
    }
}
