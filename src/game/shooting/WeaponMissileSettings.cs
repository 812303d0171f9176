namespace Nimbrel.Shooting;

/// <summary>The template path the weapon's missiles are made from.</summary>
public sealed class WeaponMissileSettings
{
    public string missileTemplate = string.Empty;
}
