namespace Nimbrel.Bonuses;

/// <summary>How much health one first-aid kit restores; set on its template.</summary>
public sealed class FirstAidSetSettings
{
    public int health;

    public int Health => health;
}
