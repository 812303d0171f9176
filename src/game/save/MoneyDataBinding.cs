namespace Nimbrel.Save;

/// <summary>A sum of money; takes any value written.</summary>
public sealed class MoneyDataBinding : DataBinding<int>
{
    public MoneyDataBinding(int data)
        : base(data)
    {
    }
}
