namespace Nimbrel.Platform.Rendering;

/// <summary>The material renderers get when none is given.</summary>
public static class Materials
{
    /// <summary>Light grey and opaque; shared by every renderer made without a material, so leave it unchanged.</summary>
    public static readonly Material Default = new("Default", new Color(0.8f, 0.8f, 0.8f));
}
