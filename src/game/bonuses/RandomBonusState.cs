namespace Nimbrel.Bonuses;

/// <summary>What a roulette slot offers the finger.</summary>
public enum RandomBonusState
{
    NonClickable = -1,
    Clickable = 0,
    Reward = 1,
}
