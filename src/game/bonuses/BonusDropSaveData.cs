namespace Nimbrel.Bonuses;

/// <summary>The bonuses drawn for a level, kept in the game save so re-entering the level shows the same draw.</summary>
public sealed class BonusDropSaveData
{
    /// <summary>Value of <see cref="freePick"/> while the free card of the draw is still to be taken.</summary>
    public const int NoFreePick = -1;

    public BonusType[] bonuses;

    /// <summary>The level number the draw belongs to.</summary>
    public int bonusesForLevel;

    /// <summary>
    /// The slot taken for free, kept with the draw so quitting and starting again does not offer it twice; a save
    /// written before this field existed reads as not taken.
    /// </summary>
    public int freePick = NoFreePick;

    public BonusDropSaveData(BonusType[] bonuses, int bonusesForLevel)
    {
        this.bonuses = bonuses;
        this.bonusesForLevel = bonusesForLevel;
    }
}
