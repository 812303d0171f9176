namespace Nimbrel.Scene.Signals;

/// <summary>The hero moved for the first time in this scene.</summary>
public sealed record OnPlayerStartMoving;
