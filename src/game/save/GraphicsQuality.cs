namespace Nimbrel.Save;

/// <summary>How the 3D scene is drawn: <see cref="High"/> with shadows, smooth edges and hit feedback, <see cref="Low"/> plain.</summary>
public enum GraphicsQuality
{
    High,
    Low,
}
