using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Tween;

/// <summary>Tweens of a shared <see cref="Material"/>'s colour, targeted at the material.</summary>
public static class MaterialTweens
{
    public static ValueTweener<Color> Color(this TweenRunner tweens, Material material, Color color, float duration) =>
        tweens.To(() => material.Color, c => material.Color = c, color, duration, material);

    /// <summary>Alpha only; the other channels stay as they are at each update.</summary>
    public static ValueTweener<float> Fade(this TweenRunner tweens, Material material, float alpha, float duration) =>
        tweens.To(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), alpha, duration, material);
}
