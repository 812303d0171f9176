using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle: anchors (0..1 of the parent, min and max),
/// a pivot (0..1 of its own size), the pivot's position relative to the anchors and a size added to the anchors'
/// span. Scale is the object's transform scale, applied about the pivot. The element's transform position follows
/// the layout, and a move of the transform (a tween, a path) moves <see cref="AnchoredPosition"/> with it.
/// Canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _written;
    private bool _hasWritten;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(() => _anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(() => _anchorMax = value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(() => _pivot = value);
    }

    /// <summary>The pivot's offset from the anchors' reference point (the anchors blended by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }

        set => Change(() => _anchoredPosition = value);
    }

    /// <summary>What the size adds to the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(() => _sizeDelta = value);
    }

    /// <summary>The size in the element's own units, before scale; setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => RootCanvas is { } root ? root.RootSize(this) : (ParentSize() * (_anchorMax - _anchorMin)) + _sizeDelta;
        set => SizeDelta = value - (ParentSize() * (_anchorMax - _anchorMin));
    }

    public Vector2 LocalScale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The rectangle in the element's own space, whose origin is the pivot.</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            return new UiRect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>True when the layout places this element: it has a parent rectangle and is no root canvas.</summary>
    public bool IsLaidOut => SceneObject is not null && ParentRect is not null && RootCanvas is null;

    private Canvas? RootCanvas => SceneObject.GetComponent<Canvas>() is { IsRoot: true } c ? c : null;

    /// <summary>Sets both anchors, and the pivot when given.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max, Vector2? pivot = null)
    {
        Sync();
        _anchorMin = min;
        _anchorMax = max;
        _pivot = pivot ?? _pivot;
        Write();
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset, -2f * inset);
        Write();
        return this;
    }

    /// <summary>The element's rectangle in its root canvas's space, scales included (bottom-left origin on screen).</summary>
    public UiRect CanvasRect
    {
        get
        {
            var (offset, scale) = ToCanvas();
            var local = LocalRect;
            var a = offset + (local.Min * scale);
            var b = offset + (local.Max * scale);
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The pivot's place in root canvas space; setting it moves the anchored position to match.</summary>
    public Vector2 CanvasPosition
    {
        get => ToCanvas().Offset;
        set
        {
            var parent = ParentRect;
            if (parent is null)
            {
                AnchoredPosition += value - CanvasPosition;
                return;
            }

            var (offset, scale) = parent.ToCanvas();
            var local = SafeDivide(value - offset, scale);
            AnchoredPosition += local - new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        }
    }

    /// <summary>A canvas-space point in this element's own (pivot-origin) space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var (offset, scale) = ToCanvas();
        return SafeDivide(canvasPoint - offset, scale);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>
    /// Brings the transform and the layout together: takes over an outside move of the transform, then writes the
    /// layout's position. Runs before every read of the layout.
    /// </summary>
    internal void Sync()
    {
        if (!IsLaidOut)
        {
            return;
        }

        var lp = Transform.LocalPosition;
        if (_hasWritten && (lp.X != _written.X || lp.Y != _written.Y))
        {
            _anchoredPosition += new Vector2(lp.X - _written.X, lp.Y - _written.Y);
        }

        Write();
    }

    /// <summary>Offset and scale that take this element's own space to its root canvas's space.</summary>
    internal (Vector2 Offset, Vector2 Scale) ToCanvas()
    {
        if (RootCanvas is { } root)
        {
            return (root.RootOrigin(this), Vector2.One);
        }

        var parent = ParentRect;
        if (parent is null)
        {
            return (_anchoredPosition, LocalScale);
        }

        Sync();
        var (offset, scale) = parent.ToCanvas();
        var lp = Transform.LocalPosition;
        return (offset + (new Vector2(lp.X, lp.Y) * scale), scale * LocalScale);
    }

    private static Vector2 SafeDivide(Vector2 a, Vector2 b) =>
        new(MathF.Abs(b.X) < 1e-6f ? 0f : a.X / b.X, MathF.Abs(b.Y) < 1e-6f ? 0f : a.Y / b.Y);

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private void Change(Action apply)
    {
        Sync();
        apply();
        Write();
    }

    private void Write()
    {
        if (!IsLaidOut)
        {
            return;
        }

        var lp = Transform.LocalPosition;
        var target = new Vector3(LayoutPosition(), lp.Z);
        if (target != lp)
        {
            Transform.LocalPosition = target;
        }

        _written = target;
        _hasWritten = true;
    }

    // Where the pivot sits in the parent's own space.
    private Vector2 LayoutPosition()
    {
        var parentRect = ParentRect!.LocalRect;
        var reference = parentRect.Min + (parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
        return reference + _anchoredPosition;
    }
}
