namespace Nimbrel.Platform.Rendering;

/// <summary>
/// A shared material: every renderer that uses the same instance shows a change of its colour at once.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Drawn after opaque geometry, blended by alpha.</summary>
    public bool Transparent { get; set; }
}
