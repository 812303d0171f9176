namespace Nimbrel.Platform.Animation.Figure;

/// <summary>What a figure wears on its head: bosses wear a hat or a helmet.</summary>
public enum Headgear
{
    None,
    Cap,
    Hat,
    Helmet,
}
