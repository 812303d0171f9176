using System.Numerics;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// An on-screen stick that appears where the finger goes down inside its area (this element's rectangle, which
/// needs a raycast-target graphic) and follows the drag. The handle moves at most <see cref="HandleRange"/> times
/// the background's radius; the axes are the handle's offset over that radius, each in −1 .. 1, zero inside the
/// dead zone and again when the finger is lifted. While anything listens, <see cref="Moved"/> reports
/// (horizontal, 0, vertical) in every physics step.
/// </summary>
public sealed class FloatingJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _input;
    private Vector2 _restPosition;
    private bool _hasRest;
    private int _seenMoves;
    private bool _followMoves;
    private Vector2 _lastDrag;

    /// <summary>The stick's base, a child of the area, shown while the finger is down.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of the background.</summary>
    public RectTransform? Handle { get; set; }

    public float HandleRange { get; set; } = 1f;

    /// <summary>
    /// Keys and gamepad feeding the same axes; whichever moved last wins: a fresh key or stick change takes over
    /// from the finger, and the finger going down takes over again.
    /// </summary>
    public MoveInput? Moves { get; set; }

    /// <summary>Inputs shorter than this (0 .. 1) count as none.</summary>
    public float DeadZone { get; set; }

    /// <summary>Hide the background while no finger is down.</summary>
    public bool HideWhenReleased { get; set; } = true;

    public float Horizontal => _input.X;

    public float Vertical => _input.Y;

    public Vector2 Direction => _input;

    public bool IsHeld { get; private set; }

    /// <summary>Raised in every physics step while it has listeners, with (horizontal, 0, vertical).</summary>
    public event Action<Vector3>? Moved;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        _followMoves = false;
        if (Background is { } background)
        {
            background.CanvasPosition = eventData.Position;
            background.SceneObject.SetActive(true);
        }

        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // A held finger is reported every frame; only one that moves takes the stick back from the keys.
        if (eventData.Position != _lastDrag)
        {
            _followMoves = false;
        }

        _lastDrag = eventData.Position;
        if (Background is not { } background)
        {
            return;
        }

        var rect = background.CanvasRect;
        float radius = MathF.Max(MathF.Min(rect.Width, rect.Height) / 2f, 1e-3f);
        var offset = (eventData.Position - background.CanvasPosition) / radius;
        if (offset.Length() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }

        _input = offset.Length() < DeadZone ? Vector2.Zero : offset;
        if (Handle is { } handle)
        {
            var scale = rect.Width / MathF.Max(background.Size.X, 1e-3f);
            handle.AnchoredPosition = offset * radius * HandleRange / MathF.Max(scale, 1e-3f);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        _input = Vector2.Zero;
        if (Handle is { } handle)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }

        if (Background is { } background)
        {
            background.AnchoredPosition = _restPosition;
            background.SceneObject.SetActive(!HideWhenReleased);
        }
    }

    protected internal override void Start()
    {
        if (Background is { } background && !_hasRest)
        {
            _restPosition = background.AnchoredPosition;
            _hasRest = true;
            background.SceneObject.SetActive(!HideWhenReleased || IsHeld);
        }
    }

    protected internal override void OnDisable() => OnPointerUp(new PointerEventData());

    protected internal override void Update() => FollowMoves();

    protected internal override void FixedUpdate()
    {
        FollowMoves();
        Moved?.Invoke(new Vector3(_input.X, 0f, _input.Y));
    }

    private void FollowMoves()
    {
        if (Moves is not { } moves)
        {
            return;
        }

        if (moves.Changes != _seenMoves)
        {
            _seenMoves = moves.Changes;
            _followMoves = true;
        }

        if (_followMoves)
        {
            _input = moves.Value;
        }
    }
}
