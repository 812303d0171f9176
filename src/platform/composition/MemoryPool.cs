namespace Nimbrel.Platform.Composition;

/// <summary>
/// Reuses items instead of making new ones. Spawn takes a free item (making one when none is free) and calls
/// the spawn hook; Despawn calls the despawn hook and frees it. Items beyond the maximum are dropped on
/// despawn. Despawning an item that is already free is a fault and is refused.
/// </summary>
public class MemoryPool<T>
    where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onSpawned;
    private readonly Action<T>? _onDespawned;
    private readonly Stack<T> _free = new();
    private readonly HashSet<T> _active = new(ReferenceEqualityComparer.Instance);
    private readonly int _maxSize;

    public MemoryPool(Func<T> create, int initialSize = 0, int maxSize = int.MaxValue, Action<T>? onCreated = null, Action<T>? onSpawned = null, Action<T>? onDespawned = null)
    {
        _create = () =>
        {
            var item = create();
            onCreated?.Invoke(item);
            NumTotal++;
            return item;
        };
        _onSpawned = onSpawned;
        _onDespawned = onDespawned;
        _maxSize = maxSize;
        for (int i = 0; i < initialSize; i++)
        {
            _free.Push(_create());
        }
    }

    public int NumTotal { get; private set; }

    public int NumActive => _active.Count;

    public int NumInactive => _free.Count;

    public T Spawn()
    {
        var item = _free.Count > 0 ? _free.Pop() : _create();
        _active.Add(item);
        _onSpawned?.Invoke(item);
        return item;
    }

    public bool Despawn(T item)
    {
        if (!_active.Remove(item))
        {
            return false;
        }

        _onDespawned?.Invoke(item);
        if (_free.Count < _maxSize)
        {
            _free.Push(item);
        }
        else
        {
            NumTotal--;
        }

        return true;
    }
}
