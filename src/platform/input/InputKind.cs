namespace Nimbrel.Platform.Input;

/// <summary>The hand a player plays with: the mouse (the finger), the keyboard, or a gamepad.</summary>
public enum InputKind
{
    Pointer,
    Keyboard,
    Gamepad,
}
