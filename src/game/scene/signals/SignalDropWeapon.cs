namespace Nimbrel.Scene.Signals;

/// <summary>The weapon owner drops the weapon.</summary>
public sealed record SignalDropWeapon;
