/*
 * Paints four pickup pictures from shapes laid out in a unit square with y pointing up, and hands
 * each out as a sprite. The fields hold the lazy sprites that Icons.Paint returns, and the
 * properties read their Value. Touching one static field initialises them all, so PaintAhead names
 * only MoneyIcon yet sets up the four. Fills are layered in call order, so details must come after
 * the shape they lie on.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using static Nimbrel.Platform.UI.Shapes;

namespace Nimbrel.Content.Screens;

/// <summary>
/// The pictures of what the hero collects and the bonuses give, painted once by code, 128 × 128: money, armour,
/// health and speed.
/// </summary>
public static class PickupIcons
{
    private static readonly Lazy<Sprite> MoneyIcon = Icons.Paint("icon/money", p => p
        .Fill(Color.FromBytes(40, 140, 60), RoundedRect(0.06f, 0.22f, 0.88f, 0.56f, 0.08f))
        .Fill(Color.FromBytes(120, 210, 120), Except(RoundedRect(0.12f, 0.28f, 0.76f, 0.44f, 0.05f), RoundedRect(0.16f, 0.32f, 0.68f, 0.36f, 0.04f)))
        .Fill(Color.FromBytes(120, 210, 120), Circle(0.5f, 0.5f, 0.13f))
        .Fill(Color.FromBytes(40, 140, 60), Capsule(new(0.5f, 0.42f), new(0.5f, 0.58f), 0.025f)));

    private static readonly Lazy<Sprite> ArmorIcon = Icons.Paint("icon/armor", p => p
        .Fill(Color.FromBytes(50, 90, 170), Shield(1f))
        .Fill(Color.FromBytes(110, 160, 235), Shield(0.72f)));

    /// <summary>
    /// Two circles overlap between x 0.48 and 0.52 and the triangle closes them into a heart; the
    /// translucent highlight goes on last.
    /// </summary>
    private static readonly Lazy<Sprite> HealthIcon = Icons.Paint("icon/health", p => p
        .Fill(Color.FromBytes(220, 40, 50), Union(Circle(0.32f, 0.62f, 0.2f), Circle(0.68f, 0.62f, 0.2f), Polygon(new(0.13f, 0.56f), new(0.87f, 0.56f), new(0.5f, 0.12f))))
        .Fill(new Color(1f, 1f, 1f, 0.45f), Circle(0.3f, 0.68f, 0.07f)));

    private static readonly Lazy<Sprite> SpeedIcon = Icons.Paint("icon/speed", p => p
        .Fill(Color.FromBytes(255, 200, 30), Polygon(new(0.58f, 0.95f), new(0.2f, 0.45f), new(0.47f, 0.45f), new(0.38f, 0.05f), new(0.8f, 0.58f), new(0.53f, 0.58f))));

    /// <summary>Starts painting the icons on workers.</summary>
    public static void PaintAhead() => _ = MoneyIcon;

    public static Sprite Money => MoneyIcon.Value;

    public static Sprite Armor => ArmorIcon.Value;

    public static Sprite Health => HealthIcon.Value;

    public static Sprite Speed => SpeedIcon.Value;

    // A shield scaled about its centre: flat top, curved sides meeting in a point at the bottom.
    private static Func<Vector2, bool> Shield(float s)
    {
        var points = new List<Vector2> { new(0.1f, 0.88f), new(0.5f, 0.96f), new(0.9f, 0.88f) };
        // Right side, shoulder to tip: x moves evenly while the power lets y fall slowly, then
        // faster. At t = 0.5 the point is about (0.7, 0.6), at t = 1 the tip (0.5, 0.04).
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            points.Add(new Vector2(0.9f - (0.4f * t), 0.88f - (0.84f * MathF.Pow(t, 1.6f))));
        }

        // The left side mirrors it upwards to keep one continuous outline; starting at 9 avoids
        // repeating the tip.
        for (int i = 9; i >= 0; i--)
        {
            float t = i / 10f;
            points.Add(new Vector2(0.1f + (0.4f * t), 0.88f - (0.84f * MathF.Pow(t, 1.6f))));
        }

        var c = new Vector2(0.5f, 0.5f);
        return Polygon(points.Select(p => c + ((p - c) * s)).ToArray());
    }
}
