namespace Nimbrel.LevelGenerator;

/// <summary>A room waiting in the builder's queue: its grid cell and the path of the room template to create.</summary>
public sealed record RoomInfo(int X, int Y, string Room);
