namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Binary min-heap of open cells keyed by (f, then smaller h), with each cell's heap slot kept so its key can
/// be lowered in place. A popped cell's slot becomes -1 (closed). Arrays grow with the grid and are reused.
/// </summary>
internal sealed class NavOpenList
{
    private Entry[] _heap = Array.Empty<Entry>();
    private int[] _slot = Array.Empty<int>();

    public int Count { get; private set; }

    public void Reset(int cellCount)
    {
        if (_slot.Length < cellCount)
        {
            _slot = new int[cellCount];
            _heap = new Entry[Math.Max(64, cellCount / 4)];
        }

        Count = 0;
    }

    /// <summary>Heap slot of a cell pushed during the current search; -1 once it was popped.</summary>
    public int SlotOf(int node) => _slot[node];

    public void Push(int node, float f, float h)
    {
        if (Count == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }

        _heap[Count] = new Entry(f, h, node);
        _slot[node] = Count;
        Up(Count++);
    }

    public void Lower(int node, float f, float h)
    {
        int i = _slot[node];
        _heap[i] = new Entry(f, h, node);
        Up(i);
    }

    public int Pop()
    {
        int node = _heap[0].Node;
        _slot[node] = -1;
        Count--;
        if (Count > 0)
        {
            _heap[0] = _heap[Count];
            _slot[_heap[0].Node] = 0;
            Down(0);
        }

        return node;
    }

    private static bool Less(in Entry a, in Entry b) => a.F < b.F || (a.F == b.F && a.H < b.H);

    private void Up(int i)
    {
        var e = _heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(e, _heap[p]))
            {
                break;
            }

            _heap[i] = _heap[p];
            _slot[_heap[i].Node] = i;
            i = p;
        }

        _heap[i] = e;
        _slot[e.Node] = i;
    }

    private void Down(int i)
    {
        var e = _heap[i];
        while (true)
        {
            int l = (2 * i) + 1;
            if (l >= Count)
            {
                break;
            }

            int m = l + 1 < Count && Less(_heap[l + 1], _heap[l]) ? l + 1 : l;
            if (!Less(_heap[m], e))
            {
                break;
            }

            _heap[i] = _heap[m];
            _slot[_heap[i].Node] = i;
            i = m;
        }

        _heap[i] = e;
        _slot[e.Node] = i;
    }

    private readonly record struct Entry(float F, float H, int Node);
}
