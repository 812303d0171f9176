namespace Nimbrel.Platform.Input;

/// <summary>
/// Which hand was used last: a press of the finger, a key of the keyboard, or a gamepad's button or stick. Fed
/// once a frame with the sampled input; the first frame counts as the pointer until something else is used.
/// </summary>
public sealed class InputKindTracker
{
    private static readonly Key[] PadKeys = [Key.GamepadA, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight];
    private static readonly Key[] BoardKeys = Enum.GetValues<Key>().Except(PadKeys).ToArray();

    private int _seenMoves;

    public InputKind Kind { get; private set; } = InputKind.Pointer;

    public InputKind Observe(GameInput input)
    {
        if (input.Finger.WentDown)
        {
            Kind = InputKind.Pointer;
        }
        else if (Array.Exists(PadKeys, input.Keys.WentDown))
        {
            Kind = InputKind.Gamepad;
        }
        else if (Array.Exists(BoardKeys, input.Keys.WentDown))
        {
            Kind = InputKind.Keyboard;
        }
        else if (input.Move.Changes != _seenMoves && input.Move.Value != MoveInput.FromKeys(input.Keys, input.Bindings))
        {
            // The walk changed without the keys: the stick moved.
            Kind = InputKind.Gamepad;
        }

        _seenMoves = input.Move.Changes;
        return Kind;
    }
}
