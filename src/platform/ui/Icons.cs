using Nimbrel.Platform.Rendering;
using static Nimbrel.Platform.UI.Shapes;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Icons painted by code, 128 × 128 with transparent surroundings: a target, a star, a lock, a check mark and a
/// warning. Each is painted once, on a worker from the moment the set is first touched (<see cref="PaintAhead"/>),
/// and shared; tint them with the image colour.
/// </summary>
public static class Icons
{
    /// <summary>The side of every icon, in pixels.</summary>
    public const int Size = 128;

    private static readonly Lazy<Sprite> TargetIcon = Paint("icon/target", p => p
        .Fill(Color.FromBytes(220, 40, 50), Ring(0.5f, 0.5f, 0.33f, 0.44f))
        .Fill(Color.FromBytes(220, 40, 50), Ring(0.5f, 0.5f, 0.13f, 0.22f))
        .Fill(Color.FromBytes(220, 40, 50), Circle(0.5f, 0.5f, 0.05f))
        .Fill(Color.FromBytes(220, 40, 50), Union(
            Capsule(new(0.5f, 0.02f), new(0.5f, 0.2f), 0.03f), Capsule(new(0.5f, 0.8f), new(0.5f, 0.98f), 0.03f),
            Capsule(new(0.02f, 0.5f), new(0.2f, 0.5f), 0.03f), Capsule(new(0.8f, 0.5f), new(0.98f, 0.5f), 0.03f))));

    private static readonly Lazy<Sprite> StarIcon = Paint("icon/star", p => p
        .Fill(Color.FromBytes(255, 190, 20), Star(0.5f, 0.47f, 0.48f, 0.2f))
        .Fill(Color.FromBytes(255, 225, 110), Star(0.5f, 0.47f, 0.3f, 0.12f)));

    /// <summary>
    /// The cut keeps the ring's half above y 0.6 as an arch. The body, up to y 0.54, is painted
    /// after the legs and hides their lower ends, which reach down to 0.4.
    /// </summary>
    private static readonly Lazy<Sprite> LockIcon = Paint("icon/lock", p => p
        .Fill(Color.FromBytes(120, 120, 130), Except(Ring(0.5f, 0.6f, 0.16f, 0.26f), p2 => p2.Y < 0.6f))
        .Fill(Color.FromBytes(120, 120, 130), Capsule(new(0.24f, 0.45f), new(0.24f, 0.6f), 0.05f))
        .Fill(Color.FromBytes(120, 120, 130), Capsule(new(0.76f, 0.45f), new(0.76f, 0.6f), 0.05f))
        .Fill(Color.FromBytes(230, 170, 40), RoundedRect(0.14f, 0.06f, 0.72f, 0.48f, 0.07f))
        .Fill(Color.FromBytes(90, 60, 20), Union(Circle(0.5f, 0.34f, 0.07f), Polygon(new(0.46f, 0.32f), new(0.54f, 0.32f), new(0.57f, 0.15f), new(0.43f, 0.15f)))));

    private static readonly Lazy<Sprite> CheckIcon = Paint("icon/check", p => p
        .Fill(Color.FromBytes(60, 190, 80), Union(Capsule(new(0.14f, 0.5f), new(0.4f, 0.22f), 0.09f), Capsule(new(0.4f, 0.22f), new(0.88f, 0.8f), 0.09f))));

    private static readonly Lazy<Sprite> AlertIcon = Paint("icon/alert", p => p
        .Fill(Color.FromBytes(255, 200, 30), Polygon(new(0.5f, 0.97f), new(0.03f, 0.08f), new(0.97f, 0.08f)))
        .Fill(Color.FromBytes(40, 28, 16), Capsule(new(0.5f, 0.4f), new(0.5f, 0.72f), 0.065f))
        .Fill(Color.FromBytes(40, 28, 16), Circle(0.5f, 0.22f, 0.07f)));

    public static Sprite Target => TargetIcon.Value;

    public static Sprite Star => StarIcon.Value;

    public static Sprite Lock => LockIcon.Value;

    public static Sprite Check => CheckIcon.Value;

    /// <summary>A warning triangle with an exclamation mark.</summary>
    public static Sprite Alert => AlertIcon.Value;

    /// <summary>Starts painting the icons on workers, so the screens built later find them painted.</summary>
    public static void PaintAhead() => _ = TargetIcon;

    /// <summary>
    /// An icon painted by <paramref name="paint"/> on a worker, starting now (painting pixel by pixel costs a few
    /// milliseconds an icon, which the main loop should not wait for), and shared; the game paints its own
    /// pictures this way too.
    /// </summary>
    public static Lazy<Sprite> Paint(string name, Action<PixelPainter> paint)
    {
        var painting = Task.Run(() =>
        {
            var painter = new PixelPainter(Size);
            paint(painter);
            return painter.Texture;
        });
        return new Lazy<Sprite>(() => new Sprite(name, Size, Size) { Painting = painting });
    }
}
