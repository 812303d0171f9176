using Raylib_cs;

namespace Nimbrel.Desktop.UI;

/// <summary>
/// The slanted band of a button's shine cut to the button's rounded face, one row of pixels at a time: the
/// scissor test only cuts to the face's square box, and the band's ends then showed as pale corners outside the
/// rounded ones while it swept in and out.
/// </summary>
internal static class ShineBand
{
    /// <summary>
    /// The band's parts, row by row from the top of <paramref name="rect"/> (y down): the band is centred on
    /// <paramref name="centreX"/> at mid-height, <paramref name="half"/> wide each way, leaning
    /// <paramref name="skew"/> to the right at the top and as much to the left at the bottom.
    /// </summary>
    public static IEnumerable<Rectangle> Rows(Rectangle rect, float cornerRadius, float centreX, float half, float skew)
    {
        float radius = Math.Clamp(cornerRadius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        int rows = Math.Max(1, (int)MathF.Ceiling(rect.Height));
        float step = rect.Height / rows;
        for (int i = 0; i < rows; i++)
        {
            float top = rect.Y + (i * step);
            float middle = top + (step / 2f);
            float t = (middle - rect.Y) / rect.Height;
            float lean = skew * (1f - (2f * t));
            float inset = Inset(middle - rect.Y, rect.Height, radius);
            float left = MathF.Max(centreX - half + lean, rect.X + inset);
            float right = MathF.Min(centreX + half + lean, rect.X + rect.Width - inset);
            if (right > left)
            {
                yield return new Rectangle(left, top, right - left, step);
            }
        }
    }

    // How far the rounded outline stands in from the box's side at height y of a box h tall.
    private static float Inset(float y, float h, float radius)
    {
        float fromEdge = MathF.Min(y, h - y);
        if (radius <= 0f || fromEdge >= radius)
        {
            return 0f;
        }

        float dy = radius - fromEdge;
        return radius - MathF.Sqrt(MathF.Max(0f, (radius * radius) - (dy * dy)));
    }
}
