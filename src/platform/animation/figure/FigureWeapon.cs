namespace Nimbrel.Platform.Animation.Figure;

/// <summary>The weapon a figure holds in its right hand.</summary>
public enum FigureWeapon
{
    None,
    Handgun,
    Rifle,
    Shotgun,
}
