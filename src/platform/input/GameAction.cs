namespace Nimbrel.Platform.Input;

/// <summary>What a player does with the keys the game lets them choose.</summary>
public enum GameAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Pause,
    Confirm,
}
