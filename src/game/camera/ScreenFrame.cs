using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;

namespace Nimbrel.Cameras;

/// <summary>
/// The picture the player's portrait screen shows, on the canvas's units: where a world point lands, and whether
/// it lands inside the picture with room to spare at the edges.
/// </summary>
public sealed class ScreenFrame
{
    /// <summary>Canvas units at each edge where a figure is cut off rather than shown.</summary>
    public const float Inset = 30f;

    private readonly Camera? _camera;

    public ScreenFrame(Camera? camera) => _camera = camera;

    /// <summary>Where the point lands on the canvas (z: its distance in front of the camera); null without a camera.</summary>
    public Vector3? CanvasPoint(Vector3 world) => _camera?.WorldToCanvasPoint(world, CanvasMetrics.Size);

    /// <summary>True when the point lands in front of the camera anywhere in the picture, edges included.</summary>
    public bool InPicture(Vector3 world) =>
        CanvasPoint(world) is { } p && p.Z > 0f && p.X >= 0f && p.X <= CanvasMetrics.Width && p.Y >= 0f && p.Y <= CanvasMetrics.Height;

    /// <summary>True when the point lands in front of the camera and at least <see cref="Inset"/> inside every edge.</summary>
    public bool Shows(Vector3 world) =>
        CanvasPoint(world) is { } p && p.Z > 0f && p.X >= Inset && p.X <= CanvasMetrics.Width - Inset && p.Y >= Inset && p.Y <= CanvasMetrics.Height - Inset;
}
