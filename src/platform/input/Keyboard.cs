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

    public bool IsDown(Key key) => _down[(int)key];

    public bool WentDown(Key key) => _down[(int)key] && !_previous[(int)key];

    public bool WentUp(Key key) => !_down[(int)key] && _previous[(int)key];

    /// <summary>Each sample as it was given (the keys held), for a recorder of the run.</summary>
    public event Action<IReadOnlyList<Key>>? Sampled;

    /// <summary>The host's sample for this frame: every key held now.</summary>
    public void Update(IEnumerable<Key> held)
    {
        Array.Copy(_down, _previous, Count);
        Array.Clear(_down);
        foreach (var key in held)
        {
            _down[(int)key] = true;
        }

        if (Sampled is { } sampled)
        {
            var now = new List<Key>();
            for (int i = 0; i < Count; i++)
            {
                if (_down[i])
                {
                    now.Add((Key)i);
                }
            }

            sampled(now);
        }
    }
}
