namespace Nimbrel.Scene.Signals;

/// <summary>The camera is back from the boss fly-over; held bosses walk again.</summary>
public sealed record CameraBossSignal;
