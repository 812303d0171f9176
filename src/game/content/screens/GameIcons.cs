/*
 * Paints sprites from simple shapes and hands them out through lazies, so a picture is made once
 * and then shared. Shapes use a unit square with y pointing up, and each Fill covers what earlier
 * fills left, so the order of the calls is the order of the layers. The fixed icons are static
 * fields: reading any one of them runs all the static initialisers, which is why PaintAhead needs
 * to touch only VideoIcon. Mission targets depend on a number and a suit colour, so MissionTarget
 * adds them to a concurrent dictionary on demand and PaintMissionTarget draws them.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using static Nimbrel.Platform.UI.Shapes;

namespace Nimbrel.Content.Screens;

/// <summary>
/// The game's own pictures beside the engine's icons, painted once by code, 128 × 128: the video badge of
/// rewarded buttons, the settings gear, sound, music, vibration, the hint's finger, a close cross, the stroke over a switch that is off, the trophy
/// and the four mission targets (the boss of each mission, head and shoulders, in a crosshair).
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// Stands before the icons because static initialisers run in textual order; a painter run
    /// during initialisation would otherwise read an unset colour.
    /// </summary>
    private static readonly Color Ink = Color.White;

    /// <summary>
    /// The body ends at x = 0.06 + 0.64 = 0.70 and the lens starts at 0.72, leaving a thin gap. The
    /// orange triangle comes last because it lies on the white body.
    /// </summary>
    private static readonly Lazy<Sprite> VideoIcon = Icons.Paint("icon/video", p => p
        .Fill(Ink, RoundedRect(0.06f, 0.2f, 0.64f, 0.6f, 0.12f))
        .Fill(Ink, Polygon(new(0.72f, 0.5f), new(0.96f, 0.74f), new(0.96f, 0.26f)))
        .Fill(Color.FromBytes(255, 140, 0), Polygon(new(0.28f, 0.34f), new(0.28f, 0.66f), new(0.52f, 0.5f))));

    private static readonly Lazy<Sprite> GearIcon = Icons.Paint("icon/gear", p =>
    {
        // Eight teeth stand 45 degrees apart; for i = 2 the direction is (0, 1) and the tooth runs
        // from (0.5, 0.8) to (0.5, 0.9). Its inner end at 0.3 lies inside the 0.33 disc, so no gap
        // shows, and its rounded tip reaches 0.475, just within the picture's half width of 0.5.
        var teeth = Enumerable.Range(0, 8).Select(i =>
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            return Capsule(new Vector2(0.5f, 0.5f) + (d * 0.3f), new Vector2(0.5f, 0.5f) + (d * 0.4f), 0.075f);
        }).ToArray();
        // The hole is cut from the finished union, so neither the disc nor a tooth can fill it
        // again.
        p.Fill(Ink, Except(Union(Union(teeth), Circle(0.5f, 0.5f, 0.33f)), Circle(0.5f, 0.5f, 0.13f)));
    });

    /// <summary>
    /// Each wave is a full ring around the speaker's mouth with its left part cut away by the
    /// condition on X, so only an arc on the right remains.
    /// </summary>
    private static readonly Lazy<Sprite> SoundIcon = Icons.Paint("icon/sound", p => p
        .Fill(Ink, Polygon(new(0.1f, 0.38f), new(0.28f, 0.38f), new(0.52f, 0.16f), new(0.52f, 0.84f), new(0.28f, 0.62f), new(0.1f, 0.62f)))
        .Fill(Ink, Except(Ring(0.52f, 0.5f, 0.16f, 0.23f), q => q.X < 0.6f))
        .Fill(Ink, Except(Ring(0.52f, 0.5f, 0.3f, 0.37f), q => q.X < 0.64f)));

    /// <summary>
    /// The slanted bar rises by 0.1 from left to right and is thick enough to cover the round tops
    /// of both stems; move a stem and the bar has to follow.
    /// </summary>
    private static readonly Lazy<Sprite> MusicIcon = Icons.Paint("icon/music", p => p
        .Fill(Ink, Circle(0.3f, 0.24f, 0.13f))
        .Fill(Ink, Circle(0.74f, 0.32f, 0.13f))
        .Fill(Ink, Capsule(new(0.4f, 0.26f), new(0.4f, 0.82f), 0.045f))
        .Fill(Ink, Capsule(new(0.84f, 0.34f), new(0.84f, 0.9f), 0.045f))
        .Fill(Ink, Polygon(new(0.36f, 0.74f), new(0.88f, 0.84f), new(0.88f, 0.96f), new(0.36f, 0.86f))));

    /// <summary>
    /// The smaller rectangle is cut out as the screen, which leaves a frame 0.05 wide at the sides.
    /// The strokes mirror each other about x = 0.5, such as 0.2 and 0.8.
    /// </summary>
    private static readonly Lazy<Sprite> VibrationIcon = Icons.Paint("icon/vibration", p => p
        .Fill(Ink, Except(RoundedRect(0.32f, 0.1f, 0.36f, 0.8f, 0.07f), RoundedRect(0.37f, 0.2f, 0.26f, 0.58f, 0.02f)))
        .Fill(Ink, Union(Capsule(new(0.2f, 0.32f), new(0.2f, 0.68f), 0.035f), Capsule(new(0.08f, 0.4f), new(0.08f, 0.6f), 0.03f)))
        .Fill(Ink, Union(Capsule(new(0.8f, 0.32f), new(0.8f, 0.68f), 0.035f), Capsule(new(0.92f, 0.4f), new(0.92f, 0.6f), 0.03f))));

    /// <summary>
    /// The translucent disc goes first, so the fingertip covers its middle and a halo stays
    /// visible. The other parts share one colour, so their overlaps merge into a single hand.
    /// </summary>
    private static readonly Lazy<Sprite> FingerIcon = Icons.Paint("icon/finger", p => p
        .Fill(new Color(1f, 1f, 1f, 0.35f), Circle(0.38f, 0.8f, 0.17f))
        .Fill(Color.FromBytes(250, 214, 180), Capsule(new(0.38f, 0.78f), new(0.38f, 0.38f), 0.09f))
        .Fill(Color.FromBytes(250, 214, 180), RoundedRect(0.29f, 0.04f, 0.48f, 0.44f, 0.14f))
        .Fill(Color.FromBytes(250, 214, 180), Capsule(new(0.52f, 0.46f), new(0.52f, 0.5f), 0.08f))
        .Fill(Color.FromBytes(250, 214, 180), Capsule(new(0.66f, 0.42f), new(0.66f, 0.46f), 0.075f)));

    private static readonly Lazy<Sprite> CloseIcon = Icons.Paint("icon/close", p => p
        .Fill(Ink, Union(Capsule(new(0.22f, 0.22f), new(0.78f, 0.78f), 0.09f), Capsule(new(0.22f, 0.78f), new(0.78f, 0.22f), 0.09f))));

    // The stroke over a switch that is off: red on a dark rim, so it reads on the grey face and on the icon.
    private static readonly Lazy<Sprite> MutedIcon = Icons.Paint("icon/muted", p => p
        .Fill(Color.FromBytes(40, 44, 60), Capsule(new(0.16f, 0.16f), new(0.84f, 0.84f), 0.1f))
        .Fill(Color.FromBytes(232, 64, 72), Capsule(new(0.16f, 0.16f), new(0.84f, 0.84f), 0.065f)));

    /// <summary>
    /// The darker stem and foot follow the bowl because the stem, from y = 0.16 to 0.36, overlaps
    /// the bowl's lower edge at 0.24. The star is last so that nothing hides it.
    /// </summary>
    private static readonly Lazy<Sprite> TrophyIcon = Icons.Paint("icon/trophy", p => p
        .Fill(Color.FromBytes(255, 190, 20), Except(Ring(0.5f, 0.66f, 0.2f, 0.3f), q => q.Y > 0.66f))
        .Fill(Color.FromBytes(255, 190, 20), Union(Ring(0.2f, 0.72f, 0.06f, 0.11f), Ring(0.8f, 0.72f, 0.06f, 0.11f)))
        .Fill(Color.FromBytes(255, 190, 20), RoundedRect(0.28f, 0.6f, 0.44f, 0.3f, 0.03f))
        .Fill(Color.FromBytes(255, 190, 20), Circle(0.5f, 0.5f, 0.26f))
        .Fill(Color.FromBytes(230, 150, 10), RoundedRect(0.44f, 0.16f, 0.12f, 0.2f, 0.02f))
        .Fill(Color.FromBytes(230, 150, 10), RoundedRect(0.28f, 0.06f, 0.44f, 0.12f, 0.03f))
        .Fill(Color.FromBytes(255, 235, 140), Star(0.5f, 0.55f, 0.13f, 0.055f)));

    /// <summary>The four mission targets, painted once each, by mission number and suit.</summary>
    private static readonly ConcurrentDictionary<(int Number, Color Suit), Lazy<Sprite>> MissionTargets = new();

    /// <summary>Starts painting the game's icons on workers (mission targets are started as they are asked for).</summary>
    public static void PaintAhead() => _ = VideoIcon;

    /// <summary>
    /// Value cannot return before the sprite exists, so a read that comes ahead of the painting has
    /// to wait for it. The same holds for the getters below.
    /// </summary>
    public static Sprite Video => VideoIcon.Value;

    public static Sprite Gear => GearIcon.Value;

    public static Sprite Sound => SoundIcon.Value;

    public static Sprite Music => MusicIcon.Value;

    public static Sprite Vibration => VibrationIcon.Value;

    public static Sprite Finger => FingerIcon.Value;

    public static Sprite Close => CloseIcon.Value;

    public static Sprite Trophy => TrophyIcon.Value;

    public static Sprite Muted => MutedIcon.Value;

    /// <summary>
    /// A mission's target: its boss's head and shoulders in the mission's colour, each boss with his own headgear
    /// (1 cap, 2 glasses and tie, 3 bald with shades, 4 top hat), behind a red crosshair.
    /// </summary>
    public static Sprite MissionTarget(int number, Color suit) =>
        MissionTargets.GetOrAdd((number, suit), key => Icons.Paint("Target_Mission" + key.Number, painter => PaintMissionTarget(painter, key.Number, key.Suit))).Value;

    private static void PaintMissionTarget(PixelPainter painter, int number, Color suit)
    {
        var skin = Color.FromBytes(236, 190, 150);
        var dark = Color.FromBytes(30, 30, 36);
        // The suit is a large circle centred near the bottom edge, trimmed to the pale disc by
        // comparing squared distances. The point (0.15, 0.1) lies in the suit's circle, but 0.35²
        // + 0.4² = 0.2825 exceeds 0.48² = 0.2304, so it is cut.
        painter.Fill(Color.FromBytes(214, 226, 240), Circle(0.5f, 0.5f, 0.48f))
            .Fill(suit, Except(Circle(0.5f, 0.02f, 0.42f), q => q.Y < 0.04f || Vector2.DistanceSquared(q, new(0.5f, 0.5f)) > 0.48f * 0.48f))
            .Fill(skin, Capsule(new(0.5f, 0.3f), new(0.5f, 0.4f), 0.07f))
            .Fill(skin, Circle(0.5f, 0.56f, 0.17f));
        // Headgear goes over the finished head. The default case draws the top hat for 4 and for
        // any number other than 1 to 3, so an unknown mission still gets a picture.
        switch (number)
        {
            case 1:
                // Cutting the circle below y = 0.64 leaves only the crown. The brim runs from x =
                // 0.30 to 0.76, further to the right of the head than to the left, which makes it
                // a peak.
                painter.Fill(dark, Except(Circle(0.5f, 0.6f, 0.18f), q => q.Y < 0.64f))
                    .Fill(dark, RoundedRect(0.3f, 0.62f, 0.46f, 0.05f, 0.02f));
                break;
            case 2:
                painter.Fill(dark, Union(Ring(0.43f, 0.57f, 0.03f, 0.055f), Ring(0.57f, 0.57f, 0.03f, 0.055f)))
                    .Fill(Color.FromBytes(200, 30, 40), Polygon(new(0.5f, 0.3f), new(0.46f, 0.22f), new(0.5f, 0.06f), new(0.54f, 0.22f)));
                break;
            case 3:
                painter.Fill(dark, Union(RoundedRect(0.36f, 0.54f, 0.12f, 0.06f, 0.02f), RoundedRect(0.52f, 0.54f, 0.12f, 0.06f, 0.02f)))
                    .Fill(dark, Capsule(new(0.46f, 0.58f), new(0.54f, 0.58f), 0.012f));
                break;
            default:
                painter.Fill(dark, RoundedRect(0.28f, 0.68f, 0.44f, 0.05f, 0.02f))
                    .Fill(dark, RoundedRect(0.36f, 0.7f, 0.28f, 0.22f, 0.02f))
                    .Fill(Color.FromBytes(200, 30, 40), RoundedRect(0.36f, 0.72f, 0.28f, 0.04f, 0.0f));
                break;
        }

        var red = Color.FromBytes(220, 40, 50);
        // The crosshair is painted last to lie over the boss. Its ring ends at 0.48, the radius of
        // the pale disc, and so covers that disc's edge.
        painter.Fill(red, Ring(0.5f, 0.5f, 0.43f, 0.48f))
            .Fill(red, Union(
                Capsule(new(0.5f, 0.02f), new(0.5f, 0.16f), 0.02f), Capsule(new(0.5f, 0.84f), new(0.5f, 0.98f), 0.02f),
                Capsule(new(0.02f, 0.5f), new(0.16f, 0.5f), 0.02f), Capsule(new(0.84f, 0.5f), new(0.98f, 0.5f), 0.02f)));
    }
}
