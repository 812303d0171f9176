namespace Nimbrel.Platform.Input;

/// <summary>
/// Key states, sampled once per frame by the host. A key went down (or up) in the frame in which the change was
/// first seen.
/// </summary>
public sealed class Keyboard
{
    private static readonly int Count = Enum.GetValues<Key>().Length;

    private readonly bool[] _down = new bool[Count];
    private readonly bool[] _previous = new bool[Count];

    // The keys held now, in key order; refilled in place, so sampling allocates nothing.
    private readonly List<Key> _held = new(Count);

    public bool IsDown(Key key) => _down[(int)key];

    public bool WentDown(Key key) => _down[(int)key] && !_previous[(int)key];

    public bool WentUp(Key key) => !_down[(int)key] && _previous[(int)key];

    /// <summary>The key's press is used up: <see cref="WentDown"/> answers false for it until the next sample.</summary>
    public void Take(Key key) => _previous[(int)key] = _down[(int)key];

    /// <summary>
    /// Each sample as it was given (the keys held, in key order), for a recorder of the run. The list is reused by
    /// the next sample: read it during the call.
    /// </summary>
    public event Action<IReadOnlyList<Key>>? Sampled;

    /// <summary>The host's sample for this frame: every key held now.</summary>
    public void Update(IReadOnlyList<Key> held)
    {
        Array.Copy(_down, _previous, Count);
        Array.Clear(_down);
        for (int i = 0; i < held.Count; i++)
        {
            _down[(int)held[i]] = true;
        }

        if (Sampled is { } sampled)
        {
            _held.Clear();
            for (int i = 0; i < Count; i++)
            {
                if (_down[i])
                {
                    _held.Add((Key)i);
                }
            }

            sampled(_held);
        }
    }
}
