namespace Nimbrel.Desktop.Serve;

/// <summary>The last N batch ids stored, oldest forgotten first: the file sink's duplicate window. Not thread-safe.</summary>
public sealed class RecentIds
{
    private readonly int _capacity;
    private readonly HashSet<string> _ids;
    private readonly Queue<string> _order;

    public RecentIds(int capacity)
    {
        _capacity = Math.Max(1, capacity);
        _ids = new HashSet<string>(_capacity, StringComparer.Ordinal);
        _order = new Queue<string>(_capacity);
    }

    public bool Contains(string id) => _ids.Contains(id);

    /// <summary>Remembers the id; false when it was there already.</summary>
    public bool Add(string id)
    {
        if (!_ids.Add(id))
        {
            return false;
        }

        _order.Enqueue(id);
        if (_order.Count > _capacity)
        {
            _ids.Remove(_order.Dequeue());
        }

        return true;
    }
}
