namespace Nimbrel.Platform.Input;

/// <summary>
/// What the player does this frame: the finger and the keys. One per engine; the host fills it in the input
/// phase, everything else only reads it.
/// </summary>
public sealed class GameInput
{
    public Finger Finger { get; } = new();

    public Keyboard Keys { get; } = new();

    public MoveInput Move { get; } = new();
}
