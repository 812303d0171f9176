namespace Nimbrel.Platform.Navigation;

/// <summary>
/// First-in first-out ring of path requests, stored by value; grows only when more requests are waiting than it
/// ever held before. An agent's newer request makes its older ones stale (their serial no longer matches).
/// </summary>
internal sealed class NavRequestQueue
{
    private Request[] _items = new Request[64];
    private int _head;

    public int Count { get; private set; }

    public void Enqueue(NavMeshAgent agent, int serial, int frame)
    {
        if (Count == _items.Length)
        {
            var bigger = new Request[_items.Length * 2];
            for (int i = 0; i < Count; i++)
            {
                bigger[i] = _items[(_head + i) % _items.Length];
            }

            _items = bigger;
            _head = 0;
        }

        _items[(_head + Count) % _items.Length] = new Request(agent, serial, frame);
        Count++;
    }

    public ref readonly Request Peek() => ref _items[_head];

    public Request Dequeue()
    {
        var r = _items[_head];
        _items[_head] = default;
        _head = (_head + 1) % _items.Length;
        Count--;
        return r;
    }

    public readonly record struct Request(NavMeshAgent Agent, int Serial, int Frame);
}
