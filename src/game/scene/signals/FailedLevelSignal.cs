namespace Nimbrel.Scene.Signals;

/// <summary>The hero died; the level is lost.</summary>
public sealed record FailedLevelSignal;
