namespace Nimbrel.Scene.Signals;

/// <summary>The hero's armour changed or was announced; <paramref name="Amount"/> is armour / maximum.</summary>
public sealed record UpdateArmorSignal(float Amount);
