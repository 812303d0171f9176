namespace Nimbrel.Shooting;

/// <summary>How a weapon fires: seconds between volleys, damage of each missile and the shot sound's name.</summary>
public sealed class WeaponShootingSettings
{
    public float fireRate;
    public int damage;
    public string audioClip = string.Empty;

    public float FireRate => fireRate;

    public int Damage => damage;

    public string AudioClip => audioClip;
}
