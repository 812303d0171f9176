namespace Nimbrel.Scene.Signals;

/// <summary>The player gave up on the last-chance screen.</summary>
public sealed record PlayerLostProgressSignal;
