namespace Nimbrel.Records;

/// <summary>How much damage one event deals; its kind says where it came from.</summary>
public abstract class DamageDataBase
{
    public readonly int amount;

    protected DamageDataBase(int amount) => this.amount = amount;
}
