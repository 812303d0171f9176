using System.Text;

namespace Nimbrel.Platform.Input;

/// <summary>
/// The keys on each of the player's actions: two slots an action, a key on one slot at most, every action with
/// one key or more. Tab, the F-keys and the gamepad's buttons are never bound; Esc only to pause (it also cancels a
/// choice of key); the arrows only to walking, since they move the focus on screens. <see cref="Version"/> counts
/// the changes, so a reader can tell when to look again.
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);
    private static readonly Dictionary<string, GameAction> ActionsByName = Actions.ToDictionary(a => a.ToString(), StringComparer.Ordinal);

    private readonly Key[,] _keys = new Key[Actions.Length, Slots];

    public KeyBindings() => SetDefaults();

    public int Version { get; private set; }

    public Key this[GameAction action, int slot] => _keys[(int)action, slot];

    public bool IsDefault => Same(new KeyBindings());

    public bool IsDown(Keyboard keys, GameAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var key = _keys[(int)action, s];
            if (key != Key.None && keys.IsDown(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The action's key that went down this frame (the first slot's first), or <see cref="Key.None"/>.</summary>
    public Key WentDown(Keyboard keys, GameAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var key = _keys[(int)action, s];
            if (key != Key.None && keys.WentDown(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    /// <summary>Whether the key may be on the action at all, whatever else is bound.</summary>
    public static BindOutcome Allows(GameAction action, Key key) => key switch
    {
        Key.None or Key.Tab or >= Key.F1 and <= Key.F12 or >= Key.GamepadA => BindOutcome.Reserved,
        Key.Escape => action == GameAction.Pause ? BindOutcome.Bound : BindOutcome.Reserved,
        Key.Left or Key.Right or Key.Up or Key.Down => IsWalk(action) ? BindOutcome.Bound : BindOutcome.ArrowsWalkOnly,
        _ => BindOutcome.Bound,
    };

    public static bool IsWalk(GameAction action) => action <= GameAction.MoveRight;

    /// <summary>
    /// Puts the key on the action's slot. A key on another slot is taken from there, unless it is that action's
    /// only key; a refused key changes nothing.
    /// </summary>
    public BindResult Bind(GameAction action, int slot, Key key)
    {
        var allowed = Allows(action, key);
        if (allowed != BindOutcome.Bound)
        {
            return new BindResult(allowed);
        }

        if (_keys[(int)action, slot] == key)
        {
            return new BindResult(BindOutcome.Unchanged);
        }

        GameAction? from = null;
        int fromSlot = -1;
        foreach (var other in Actions)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (_keys[(int)other, s] == key)
                {
                    (from, fromSlot) = (other, s);
                }
            }
        }

        if (from is { } owner && owner != action && KeyCount(owner) == 1)
        {
            return new BindResult(BindOutcome.OnlyKeyOf, owner);
        }

        if (from is { } taken)
        {
            _keys[(int)taken, fromSlot] = Key.None;
        }

        _keys[(int)action, slot] = key;
        Version++;
        return new BindResult(BindOutcome.Bound, from == action ? null : from);
    }

    public void Reset()
    {
        if (!IsDefault)
        {
            SetDefaults();
            Version++;
        }
    }

    public void CopyFrom(KeyBindings other)
    {
        if (!Same(other))
        {
            Array.Copy(other._keys, _keys, _keys.Length);
            Version++;
        }
    }

    public bool Same(KeyBindings other)
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (_keys[a, s] != other._keys[a, s])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The action's keys in slot order, the empty slots left out.</summary>
    public IReadOnlyList<Key> KeysOf(GameAction action)
    {
        var list = new List<Key>(Slots);
        for (int s = 0; s < Slots; s++)
        {
            if (_keys[(int)action, s] != Key.None)
            {
                list.Add(_keys[(int)action, s]);
            }
        }

        return list;
    }

    /// <summary>One line: "MoveUp=W,Up MoveDown=S,Down ...", every action in order, its keys in slot order ("-" for an empty first slot).</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        foreach (var action in Actions)
        {
            if (text.Length > 0)
            {
                text.Append(' ');
            }

            text.Append(action).Append('=');
            text.Append(_keys[(int)action, 0] == Key.None ? "-" : _keys[(int)action, 0].ToString());
            if (_keys[(int)action, 1] != Key.None)
            {
                text.Append(',').Append(_keys[(int)action, 1]);
            }
        }

        return text.ToString();
    }

    /// <summary>Reads <see cref="ToText"/>'s line.</summary>
    /// <exception cref="FormatException">The line is not one <see cref="ToText"/> writes; the message says why.</exception>
    public static KeyBindings Parse(string text)
    {
        var slots = new Dictionary<GameAction, IReadOnlyList<string>>();
        foreach (var word in text.Split(' '))
        {
            int equals = word.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                throw new FormatException("'" + Clip(word) + "' is not ACTION=KEYS");
            }

            var name = word[..equals];
            if (!ActionsByName.TryGetValue(name, out var action))
            {
                throw new FormatException("'" + Clip(name) + "' is not an action");
            }

            if (!slots.TryAdd(action, word[(equals + 1)..].Split(',')))
            {
                throw new FormatException(name + " is given twice");
            }
        }

        return From(slots);
    }

    /// <summary>
    /// Bindings from each action's key names in slot order ("-" for an empty slot). Every action must be given,
    /// with one or two slots, a key one slot at most, and each key allowed where it stands.
    /// </summary>
    /// <exception cref="FormatException">The names do not make bindings; the message says why.</exception>
    public static KeyBindings From(IReadOnlyDictionary<GameAction, IReadOnlyList<string>> slots)
    {
        var bindings = new KeyBindings();
        var seen = new Dictionary<Key, GameAction>();
        foreach (var action in Actions)
        {
            if (!slots.TryGetValue(action, out var names))
            {
                throw new FormatException(action + " has no keys");
            }

            if (names.Count is < 1 or > Slots)
            {
                throw new FormatException(action + " has " + names.Count + " keys, one or two are allowed");
            }

            for (int s = 0; s < Slots; s++)
            {
                var key = s < names.Count ? KeyNamed(names[s]) : Key.None;
                if (key != Key.None)
                {
                    var allowed = Allows(action, key);
                    if (allowed != BindOutcome.Bound)
                    {
                        throw new FormatException(key + " cannot be on " + action + (allowed == BindOutcome.ArrowsWalkOnly ? ", as the arrows only walk" : ", as it is kept for its own job"));
                    }

                    if (!seen.TryAdd(key, action))
                    {
                        throw new FormatException(seen[key] == action ? key + " is twice on " + action : key + " is on both " + seen[key] + " and " + action);
                    }
                }

                bindings._keys[(int)action, s] = key;
            }

            if (bindings.KeyCount(action) == 0)
            {
                throw new FormatException(action + " has no keys");
            }
        }

        return bindings;
    }

    private static Key KeyNamed(string name) =>
        name == "-" ? Key.None
        : KeysByName.TryGetValue(name, out var key) && key != Key.None ? key
        : throw new FormatException("'" + Clip(name) + "' is not a key");

    private int KeyCount(GameAction action)
    {
        int count = 0;
        for (int s = 0; s < Slots; s++)
        {
            if (_keys[(int)action, s] != Key.None)
            {
                count++;
            }
        }

        return count;
    }

    private void SetDefaults()
    {
        Set(GameAction.MoveUp, Key.W, Key.Up);
        Set(GameAction.MoveDown, Key.S, Key.Down);
        Set(GameAction.MoveLeft, Key.A, Key.Left);
        Set(GameAction.MoveRight, Key.D, Key.Right);
        Set(GameAction.Pause, Key.Escape, Key.None);
        Set(GameAction.Confirm, Key.Enter, Key.Space);
    }

    private void Set(GameAction action, Key first, Key second)
    {
        _keys[(int)action, 0] = first;
        _keys[(int)action, 1] = second;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
