namespace Nimbrel.Platform.Input;

/// <summary>
/// What the player does this frame: the finger and the keys. One per engine; the host fills it in the input
/// phase, everything else only reads it.
/// </summary>
public sealed class GameInput
{
    public Finger Finger { get; } = new();

    public Keyboard Keys { get; } = new();

    /// <summary>The keys on the player's actions; walking, pausing and confirming read them.</summary>
    public KeyBindings Bindings { get; }

    public MoveInput Move { get; }

    public GameInput()
    {
        Bindings = new KeyBindings();
        Move = new MoveInput(Bindings);
    }
}
