namespace Nimbrel.Records;

/// <summary>Authored health settings of one kind of character. Armour shares the hero's maximum.</summary>
public sealed class HealthSettings
{
    public int maxHealth;

    public int MaxHealth => maxHealth;
}
