namespace Nimbrel.Scene.Signals;

/// <summary>The player skipped the level with a rewarded video.</summary>
public sealed record PlayerSkippedLevelSignal;
