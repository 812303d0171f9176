using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Animation.Figure;

/// <summary>
/// How one kind of figure looks: its size (1 is about 1.8 units tall), the colour of its clothes, the band across
/// the chest (if any), its headgear and weapon. Bosses are the same figure, larger and with headgear.
/// </summary>
public sealed record FigureLook
{
    public static readonly Color Skin = new(0.93f, 0.76f, 0.6f);

    public float Scale { get; init; } = 1f;

    public Color Body { get; init; } = new(0.2f, 0.45f, 0.95f);

    public Color Legs { get; init; } = new(0.16f, 0.18f, 0.26f);

    public Color? Band { get; init; }

    public Headgear Headgear { get; init; }

    public Color HeadgearColor { get; init; } = new(0.12f, 0.12f, 0.14f);

    public FigureWeapon Weapon { get; init; } = FigureWeapon.Rifle;

    /// <summary>The hero: blue with a white band, carrying a rifle.</summary>
    public static FigureLook Hero => new() { Band = Color.White };

    /// <summary>An enemy in its mission's colour.</summary>
    public static FigureLook Enemy(Color missionColor, FigureWeapon weapon) => new() { Body = missionColor, Weapon = weapon };

    /// <summary>A boss: a quarter larger than the others, in its mission's colour, with a hat or a helmet.</summary>
    public static FigureLook Boss(Color missionColor, FigureWeapon weapon, Headgear headgear) =>
        new() { Body = missionColor, Weapon = weapon, Headgear = headgear, Scale = 1.25f, Legs = new Color(0.1f, 0.1f, 0.12f) };
}
