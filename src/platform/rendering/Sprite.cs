namespace Nimbrel.Platform.Rendering;

/// <summary>
/// A picture for the UI, named so the renderer can find or draw it (icons are drawn by code from their name).
/// </summary>
public sealed record Sprite(string Name, int Width = 64, int Height = 64);
