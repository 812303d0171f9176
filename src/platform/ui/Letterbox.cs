using System.Numerics;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Fits the virtual portrait canvas into a window, scaled uniformly and centred with bars on the free sides.
/// Window points are pixels from the top-left, y down; canvas points are canvas units from the bottom-left, y up.
/// </summary>
public readonly record struct Letterbox
{
    public Letterbox(Vector2 windowSize, Vector2 canvasSize)
    {
        WindowSize = windowSize;
        CanvasSize = canvasSize;
        Scale = MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        Offset = (windowSize - (canvasSize * Scale)) / 2f;
    }

    public Vector2 WindowSize { get; }

    public Vector2 CanvasSize { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Top-left corner of the canvas area in the window.</summary>
    public Vector2 Offset { get; }

    /// <summary>Width and height of the canvas area in window pixels.</summary>
    public Vector2 ViewportSize => CanvasSize * Scale;

    public static Letterbox ForWindow(float width, float height) => new(new Vector2(width, height), CanvasMetrics.Size);

    public Vector2 WindowToCanvas(Vector2 window)
    {
        var p = (window - Offset) / Scale;
        return new Vector2(p.X, CanvasSize.Y - p.Y);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        Offset + (new Vector2(canvas.X, CanvasSize.Y - canvas.Y) * Scale);

    /// <summary>Whether a window point falls on the canvas rather than on a bar.</summary>
    public bool IsOnCanvas(Vector2 window)
    {
        var p = window - Offset;
        return p.X >= 0 && p.Y >= 0 && p.X <= ViewportSize.X && p.Y <= ViewportSize.Y;
    }
}
