using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Tweens of UI elements, each targeted at its element: kill them with <c>tweens.Kill(element)</c>; they stop
/// quietly once the element is destroyed. Colour and fade serve images and labels alike.
/// </summary>
public static class UiTweens
{
    /// <summary>The shown share, 0 .. 1.</summary>
    public static ValueTweener<float> Fill(this TweenRunner tweens, Image image, float fillAmount, float duration) =>
        tweens.To(() => image.FillAmount, v => image.FillAmount = v, fillAmount, duration, image);

    public static ValueTweener<Color> Color(this TweenRunner tweens, Graphic graphic, Color color, float duration) =>
        tweens.To(() => graphic.Color, c => graphic.Color = c, color, duration, graphic);

    /// <summary>Alpha only; the other channels stay as they are at each update.</summary>
    public static ValueTweener<float> Fade(this TweenRunner tweens, Graphic graphic, float alpha, float duration) =>
        tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration, graphic);

    public static ValueTweener<Vector2> AnchorPos(this TweenRunner tweens, RectTransform rect, Vector2 anchoredPosition, float duration) =>
        tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, anchoredPosition, duration, rect);
}
