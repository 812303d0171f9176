namespace Nimbrel.Records;

/// <summary>The kinds of bonus. A negative kind is offered at most once in a draw.</summary>
public enum BonusType
{
    Money = 1,
    Armor = 2,
    Health = 3,
    Speed = -1,
}
