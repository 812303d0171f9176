namespace Nimbrel.Shooting;

/// <summary>How long a character takes to bring its weapon to rest and to raise it, in seconds.</summary>
public sealed class WeaponSwitchSettings
{
    public float putDownTime;
    public float putUpTime;

    public float PutDownTime => putDownTime;

    public float PutUpTime => putUpTime;
}
