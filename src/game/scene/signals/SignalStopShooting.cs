namespace Nimbrel.Scene.Signals;

/// <summary>The weapon owner stops firing.</summary>
public sealed record SignalStopShooting;
