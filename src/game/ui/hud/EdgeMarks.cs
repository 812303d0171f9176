using System.Numerics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI.Hud;

/// <summary>
/// Marks at the screen's edge for things past it: each asker keeps one mark by its key, placed where the line from
/// the screen's centre to the thing's canvas point leaves the picture, so the mark sits on the side the thing is on.
/// Marks are taken from a fixed set; when all are in use a new key shows nothing until one is cleared.
/// </summary>
public sealed class EdgeMarks : Component
{
    /// <summary>Canvas units from the edge to a mark's centre.</summary>
    public const float Inset = 44f;

    /// <summary>The marks, hidden until used; set with the HUD.</summary>
    public required RectTransform[] marks;

    private readonly Dictionary<object, RectTransform> _used = new();

    /// <summary>Keys whose mark is shown now.</summary>
    public IReadOnlyCollection<object> Keys => _used.Keys;

    /// <summary>
    /// Where on the inset border of a canvas of <paramref name="size"/> the line from the centre through the point
    /// ends; a point behind the camera (<paramref name="behind"/>) is mirrored through the centre first, as its
    /// projection is.
    /// </summary>
    public static Vector2 EdgePoint(Vector2 point, Vector2 size, float inset, bool behind)
    {
        var centre = size * 0.5f;
        var direction = point - centre;
        if (behind)
        {
            direction = -direction;
        }

        if (direction.LengthSquared() < 1e-6f)
        {
            direction = -Vector2.UnitY;
        }

        var half = centre - new Vector2(inset, inset);
        float scale = MathF.Min(
            direction.X == 0f ? float.MaxValue : half.X / MathF.Abs(direction.X),
            direction.Y == 0f ? float.MaxValue : half.Y / MathF.Abs(direction.Y));
        return centre + (direction * scale);
    }

    /// <summary>Shows (or moves) the key's mark towards a canvas point (z: distance in front of the camera).</summary>
    public void Mark(object key, Vector3 canvasPoint)
    {
        if (!_used.TryGetValue(key, out var mark))
        {
            var free = marks.FirstOrDefault(m => !_used.ContainsValue(m));
            if (free is null)
            {
                return;
            }

            mark = free;
            _used.Add(key, mark);
            mark.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
            mark.SceneObject.SetActive(true);
        }

        mark.AnchoredPosition = EdgePoint(new Vector2(canvasPoint.X, canvasPoint.Y), CanvasMetrics.Size, Inset, canvasPoint.Z < 0f);
    }

    public void Clear(object key)
    {
        if (_used.Remove(key, out var mark))
        {
            mark.SceneObject.SetActive(false);
        }
    }
}
