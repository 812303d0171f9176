/*
 * Reads the mouse, keyboard and first gamepad through raylib and pushes one frame's state into the
 * engine's GameInput. Sample updates the finger first, then gathers keyboard keys and pad buttons
 * into one held list for input.Keys, and last combines those keys with the stick in input.Move.
 * The two static tables translate between engine keys and raylib codes, while the held and tapped
 * collections are cleared and refilled on each call. The press tracker remembers the previous
 * frame's button, so one instance has to be sampled every frame.
 */
using Nimbrel.Platform.Input;
using Nimbrel.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Input;

/// <summary>
/// The mouse as the finger (left button, mapped through the letterbox), the keyboard, and the first gamepad's left
/// stick, A button and direction pad (the last two as keys).
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (Key Key, GamepadButton Raylib)[] PadMap =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown), (Key.GamepadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDown, GamepadButton.LeftFaceDown), (Key.GamepadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly List<Key> _held = new();
    private readonly HashSet<int> _tapped = new();

    private readonly CanvasPress _press = new();

    public void Sample(GameInput input, Letterbox letterbox)
    {
        var mouse = GetMousePosition();
        input.Finger.Update(letterbox.WindowToCanvas(mouse), _press.IsDown(IsMouseButtonDown(MouseButton.Left), letterbox.IsOnCanvas(mouse)));
        // A key pressed and let go between two frames is not down at either; the window's queue of presses still
        // has it, so it counts as held for this frame.
        _tapped.Clear();
        // Each call takes one press off raylib's queue and 0 means it is empty, so the loop drains
        // the frame's presses.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            _tapped.Add(code);
        }

        _held.Clear();
        foreach (var (key, raylib) in KeyMap)
        {
            // One condition covers both cases, so a key that is down and also queued is added
            // once.
            if (IsKeyDown(raylib) || _tapped.Contains((int)raylib))
            {
                _held.Add(key);
            }
        }

        // Without a pad the stick below counts as zero, so unplugging it cannot leave an old
        // movement standing.
        bool pad = IsGamepadAvailable(0);
        if (pad)
        {
            foreach (var (key, button) in PadMap)
            {
                if (IsGamepadButtonDown(0, button))
                {
                    _held.Add(key);
                }
            }
        }

        input.Keys.Update(_held);
        var stick = pad
            ? new System.Numerics.Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : System.Numerics.Vector2.Zero;
        // Has to follow input.Keys.Update, because it is given the keys as well as the stick.
        input.Move.Update(input.Keys, stick);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Relies on both enums numbering their letters consecutively: i = 2 pairs Key.C with
        // KeyboardKey.C. The digit and function key loops rely on the same.
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        });
        return map.ToArray();
    }
}
