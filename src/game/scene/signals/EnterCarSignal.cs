namespace Nimbrel.Scene.Signals;

/// <summary>The hero entered the level-end trigger.</summary>
public sealed record EnterCarSignal;
