using Nimbrel.Records;

namespace Nimbrel.Bonuses;

/// <summary>One bonus the roulette can hand out; applying it changes a value of the game save.</summary>
public interface IBonus
{
    void Apply();

    BonusType BonusType();
}
