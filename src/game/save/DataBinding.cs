namespace Nimbrel.Save;

/// <summary>
/// An observable value. Every write of <see cref="Data"/> stores the value and then raises
/// <see cref="OnChanged"/> with it, also when it equals the old one; listeners run inside the write, in the order
/// they subscribed. Only the value is persisted.
/// </summary>
public class DataBinding<T>
{
    protected T _data;

    /// <summary>Stores the initial value as given: no bound, no event.</summary>
    public DataBinding(T data) => _data = data;

    public event Action<T>? OnChanged;

    public virtual T Data
    {
        get => _data;
        set
        {
            _data = value;
            OnChanged?.Invoke(_data);
        }
    }
}
