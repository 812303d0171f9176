namespace Nimbrel.Platform.Rendering;

/// <summary>
/// A picture for the UI, named so the renderer can find it. Its <see cref="Pixels"/>, when set, are what is
/// drawn (icons painted by code carry theirs, painted on a worker: the first read waits for the painting, which
/// has long ended by the frame that draws it); a sprite without pixels draws as a white rectangle.
/// </summary>
public sealed record Sprite(string Name, int Width = 64, int Height = 64)
{
    private readonly Task<TextureData>? _painting;

    public TextureData? Pixels
    {
        get => _painting?.GetAwaiter().GetResult();
        init => _painting = value is null ? null : Task.FromResult(value);
    }

    /// <summary>Pixels being painted elsewhere; <see cref="Pixels"/> gives them once painted.</summary>
    public Task<TextureData>? Painting
    {
        init => _painting = value;
    }
}
