/*
 * Turns linear progress into eased progress with one stateless switch, leaving only the two-piece
 * back curve to a helper.
 */
namespace Nimbrel.Platform.Tween;

/// <summary>
/// The easing equations on t in 0..1: 0 maps to 0 and 1 to 1 exactly; the back curves leave 0..1 in between.
/// </summary>
public static class Easing
{
    /// <summary>How far the back curves swing past their ends.</summary>
    public const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Handling the ends first keeps them exact, which rounding in the sine and back formulas
        // might not, and stops t outside 0..1 from extrapolating.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Linear, like any undefined value, reaches the default arm and returns t unchanged.
        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f + ((t - 1f) * (t - 1f) * (t - 1f)),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f + (4f * (t - 1f) * (t - 1f) * (t - 1f)),
            Ease.InBack => t * t * (((Overshoot + 1f) * t) - Overshoot),
            Ease.OutBack => 1f + ((t - 1f) * (t - 1f) * (((Overshoot + 1f) * (t - 1f)) + Overshoot)),
            Ease.InOutBack => InOutBack(t),
            _ => t,
        };
    }

    private static float InOutBack(float t)
    {
        const float S = Overshoot * 1.525f;
        float u = 2f * t;
        // At t = 0.25, u is 0.5 and the result about -0.0997, the dip below the start.
        if (u < 1f)
        {
            return 0.5f * u * u * (((S + 1f) * u) - S);
        }

        // Moves u into -1..0 for the mirrored second half; both halves meet at 0.5.
        u -= 2f;
        return 0.5f * ((u * u * (((S + 1f) * u) + S)) + 2f);
    }
}
