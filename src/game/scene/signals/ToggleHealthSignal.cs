namespace Nimbrel.Scene.Signals;

/// <summary>Shows or hides a character's health bar.</summary>
public sealed record ToggleHealthSignal(bool Active);
