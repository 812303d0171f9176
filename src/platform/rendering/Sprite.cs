namespace Nimbrel.Platform.Rendering;

/// <summary>
/// A picture for the UI, named so the renderer can find it. Its <see cref="Pixels"/>, when set, are what is
/// drawn (icons painted by code carry theirs); a sprite without pixels draws as a white rectangle.
/// </summary>
public sealed record Sprite(string Name, int Width = 64, int Height = 64)
{
    public TextureData? Pixels { get; init; }
}
