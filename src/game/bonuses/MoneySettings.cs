namespace Nimbrel.Bonuses;

/// <summary>What one money bundle is worth; set on its template.</summary>
public sealed class MoneySettings
{
    public int money;

    public int Money => money;
}
