using System.Numerics;

namespace Nimbrel.Platform.UI;

/// <summary>The virtual portrait canvas every screen is laid out in, whatever the window size.</summary>
public static class CanvasMetrics
{
    public const float Width = 540f;
    public const float Height = 960f;

    public static readonly Vector2 Size = new(Width, Height);
}
