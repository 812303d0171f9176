namespace Nimbrel.Scene.Signals;

/// <summary>The camera sets off on the boss fly-over; the enemies' bars and marks leave the shot until it is back.</summary>
public sealed record CameraToBossSignal;
