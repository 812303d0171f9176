namespace Nimbrel.Scene.Signals;

/// <summary>Shows or hides the boss's bar on screen; only a boss bar listens.</summary>
public sealed record BossToogleHealthSignal(bool Active);
