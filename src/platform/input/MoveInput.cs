using System.Numerics;

namespace Nimbrel.Platform.Input;

/// <summary>
/// The walking direction given by the keyboard (the walking actions' keys: WASD and the arrows unless the player
/// chose others) and a gamepad's left stick, in the on-screen
/// stick's axes: x right, y up (forward), each in -1 .. 1 and never longer than 1, so a diagonal walks no faster
/// than a straight line. Of the two, the one that changed last gives the value. Sampled once per frame by the host.
/// </summary>
public sealed class MoveInput
{
    /// <summary>Gamepad stick travel below this counts as none, so a worn stick does not walk the hero.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly KeyBindings _bindings;
    private Vector2 _keys;
    private Vector2 _stick;

    public MoveInput(KeyBindings bindings) => _bindings = bindings;

    public Vector2 Value { get; private set; }

    /// <summary>Counts the frames in which <see cref="Value"/> changed; a reader compares it to see fresh movement.</summary>
    public int Changes { get; private set; }

    /// <summary>Each raw stick as it was given, for a recorder of the run.</summary>
    public event Action<Vector2>? Sampled;

    /// <summary>The host's sample: the keys held now and the raw left stick (y down, as gamepads report it).</summary>
    public void Update(Keyboard keys, Vector2 rawStick)
    {
        var fromKeys = FromKeys(keys, _bindings);
        var fromStick = FromStick(rawStick);
        var value = Value;
        if (fromKeys != _keys)
        {
            value = fromKeys;
        }
        else if (fromStick != _stick)
        {
            value = fromStick;
        }

        _keys = fromKeys;
        _stick = fromStick;
        if (value != Value)
        {
            Value = value;
            Changes++;
        }

        Sampled?.Invoke(rawStick);
    }

    /// <summary>The walking keys: opposite keys cancel, a diagonal is normalised.</summary>
    public static Vector2 FromKeys(Keyboard keys, KeyBindings bindings)
    {
        float x = Axis(keys, bindings, GameAction.MoveRight) - Axis(keys, bindings, GameAction.MoveLeft);
        float y = Axis(keys, bindings, GameAction.MoveUp) - Axis(keys, bindings, GameAction.MoveDown);
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>A gamepad's left stick with y turned up, inside the dead zone zero, clamped to length 1.</summary>
    public static Vector2 FromStick(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            return Vector2.Zero;
        }

        var v = new Vector2(raw.X, -raw.Y);
        float length = v.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        return length > 1f ? v / length : v;
    }

    private static float Axis(Keyboard keys, KeyBindings bindings, GameAction action) => bindings.IsDown(keys, action) ? 1f : 0f;
}
