namespace Nimbrel.Records;

/// <summary>The bonuses drawn for a level, kept in the game save so re-entering the level shows the same draw.</summary>
public sealed class BonusDropSaveData
{
    public BonusType[] bonuses;

    /// <summary>The level number the draw belongs to.</summary>
    public int bonusesForLevel;

    public BonusDropSaveData(BonusType[] bonuses, int bonusesForLevel)
    {
        this.bonuses = bonuses;
        this.bonusesForLevel = bonusesForLevel;
    }
}
