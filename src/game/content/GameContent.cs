using Nimbrel.Content.Templates;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Resources;
using Nimbrel.Scene;
using Nimbrel.Shooting;

namespace Nimbrel.Content;

/// <summary>Registers every template of the game under its resource path.</summary>
public static class GameContent
{
    /// <summary>The hero's rifle: a volley every 0.18 s of 10 damage, raised in 0.25 s and lowered in 0.2 s.</summary>
    public static WeaponShootingSettings HeroShooting => new() { fireRate = 0.18f, damage = 10, audioClip = ClipNames.ShotRifle };

    public static WeaponSwitchSettings HeroWeaponSwitch => new() { putUpTime = 0.25f, putDownTime = 0.2f };

    public static void Register(TemplateLibrary library, GameSettingsInstaller settings, FigureBuilder figures)
    {
        LevelPieceTemplates.Register(library, settings.levelSettings);
        RoomTemplates.Register(library, settings.levelSettings);
        MissileTemplate.Register(library);
        new HeroTemplate(figures, HeroTemplate.Rifle, HeroShooting, HeroWeaponSwitch).Register(library);
        new EnemyTemplates(figures).Register(library);
    }
}
