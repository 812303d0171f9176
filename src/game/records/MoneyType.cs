namespace Nimbrel.Records;

/// <summary>The kinds of money bundle an enemy can drop.</summary>
public enum MoneyType
{
    SmallStrapped03 = 0,
}
