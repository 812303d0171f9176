using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>What the player's portrait screen shows: a world point is seen when the main camera puts it on the canvas.</summary>
internal sealed class ScreenView
{
    /// <summary>Canvas units kept clear at the edges, where a player would not notice a thing.</summary>
    private const float Margin = 20f;

    private readonly World _world;
    private Camera? _camera;

    public ScreenView(World world) => _world = world;

    public bool Sees(Vector3 point)
    {
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = Camera.FindMain(_world);
            if (_camera is null)
            {
                return false;
            }
        }

        var p = _camera.WorldToCanvasPoint(point, CanvasMetrics.Size);
        return p.Z > 0f && p.X >= Margin && p.X <= CanvasMetrics.Width - Margin && p.Y >= Margin && p.Y <= CanvasMetrics.Height - Margin;
    }
}
