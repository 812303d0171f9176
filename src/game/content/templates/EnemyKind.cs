using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Shooting;

namespace Nimbrel.Content.Templates;

/// <summary>What sets one kind of enemy apart: its weapon, its health, how it fires and how fast it raises and lowers its weapon.</summary>
public sealed record EnemyKind(FigureWeapon Weapon, int MaxHealth, WeaponShootingSettings Shooting, WeaponSwitchSettings Switch)
{
    public static EnemyKind Handgun => new(
        FigureWeapon.Handgun, 30, new() { fireRate = 0.9f, damage = 6, audioClip = ClipNames.ShotHandgun }, new() { putUpTime = 0.45f, putDownTime = 0.2f });

    public static EnemyKind Rifle => new(
        FigureWeapon.Rifle, 40, new() { fireRate = 0.35f, damage = 4, audioClip = ClipNames.ShotRifle }, new() { putUpTime = 0.35f, putDownTime = 0.25f });

    public static EnemyKind Shotgun => new(
        FigureWeapon.Shotgun, 50, new() { fireRate = 1.1f, damage = 4, audioClip = ClipNames.ShotShotgun }, new() { putUpTime = 0.4f, putDownTime = 0.25f });

    /// <summary>The kind carrying a weapon, for a boss: the same weapon and firing, the boss's own health.</summary>
    public static EnemyKind Carrying(FigureWeapon weapon, int maxHealth) => weapon switch
    {
        FigureWeapon.Handgun => Handgun with { MaxHealth = maxHealth },
        FigureWeapon.Shotgun => Shotgun with { MaxHealth = maxHealth },
        _ => Rifle with { MaxHealth = maxHealth },
    };
}
