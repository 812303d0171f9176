using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Tweens of an <see cref="Image"/>, targeted at the image: kill them with <c>tweens.Kill(image)</c>; they stop
/// quietly once the image is destroyed.
/// </summary>
public static class ImageTweens
{
    /// <summary>The shown share, 0 .. 1.</summary>
    public static ValueTweener<float> Fill(this TweenRunner tweens, Image image, float fillAmount, float duration) =>
        tweens.To(() => image.FillAmount, v => image.FillAmount = v, fillAmount, duration, image);
}
