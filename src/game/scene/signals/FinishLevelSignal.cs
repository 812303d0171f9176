namespace Nimbrel.Scene.Signals;

/// <summary>The car has driven off; the level is won.</summary>
public sealed record FinishLevelSignal;
