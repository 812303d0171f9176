using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.UI;

/// <summary>Shows a texture the program fills (video frames), stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public TextureData? Texture { get; set; }
}
