using Nimbrel.Platform.Input;

namespace Nimbrel.UI;

/// <summary>Keys and actions as the screens name them, in capitals like every caption of the game.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "ESC",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Of(GameAction action) => action switch
    {
        GameAction.MoveUp => "MOVE UP",
        GameAction.MoveDown => "MOVE DOWN",
        GameAction.MoveLeft => "MOVE LEFT",
        GameAction.MoveRight => "MOVE RIGHT",
        GameAction.Pause => "PAUSE",
        _ => "CONFIRM",
    };

    /// <summary>
    /// The walking keys in a few words: each slot's four keys (up, left, down, right) as one group, "WASD" when
    /// they are letters, "ARROWS" for the arrows; a direction whose slot is empty leaves that group out, and with
    /// no whole group each direction's first key is named.
    /// </summary>
    public static string Walk(KeyBindings bindings)
    {
        GameAction[] order = [GameAction.MoveUp, GameAction.MoveLeft, GameAction.MoveDown, GameAction.MoveRight];
        var groups = new List<string>();
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            var keys = order.Select(a => bindings[a, slot]).ToArray();
            if (!keys.Contains(Key.None))
            {
                groups.Add(Group(keys));
            }
        }

        if (groups.Count == 0)
        {
            groups.Add(Group(order.Select(a => bindings.KeysOf(a)[0]).ToArray()));
        }

        return string.Join(" OR ", groups);
    }

    private static string Group(Key[] keys)
    {
        if (keys.SequenceEqual([Key.Up, Key.Left, Key.Down, Key.Right]))
        {
            return "ARROWS";
        }

        var names = keys.Select(Of).ToArray();
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join(' ', names);
    }
}
