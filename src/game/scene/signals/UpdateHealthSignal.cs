namespace Nimbrel.Scene.Signals;

/// <summary>A character's health changed or was announced; <paramref name="Amount"/> is health / maximum.</summary>
public sealed record UpdateHealthSignal(float Amount);
