using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Rendering;

/// <summary>
/// Sunlight along its object's forward direction. The renderer uses the first active one; without any, a
/// default light from above and behind the camera is used.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Rendering.Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Share of the colour that faces turned away from the light still get (0 .. 1).</summary>
    public float Ambient { get; set; } = 0.4f;
}
