namespace Nimbrel.Scene.Signals;

/// <summary>The bonus roll stopped.</summary>
public sealed record BonusSignal;
