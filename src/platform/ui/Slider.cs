using System.Numerics;

namespace Nimbrel.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (its anchors span
/// the value) and a handle (anchored at the value), set by code or by pressing and dragging along it while
/// interactable, or by the arrow keys along it while focused. <see cref="OnValueChanged"/> follows every change of
/// the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>One arrow key's change of the value: a tenth of the range, or one for whole numbers.</summary>
    public float KeyStep => WholeNumbers ? 1f : Math.Abs(MaxValue - MinValue) / 10f;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 .. 1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    /// <summary>
    /// An arrow key on the focused slider, as screen steps (x right, y up): the steps along the slider move the
    /// handle that way by <see cref="KeyStep"/> each. False when the arrow goes across it (it moves the focus).
    /// </summary>
    public bool Nudge(int x, int y)
    {
        int along = Horizontal ? x : y;
        if (along == 0)
        {
            return false;
        }

        if (IsInteractable())
        {
            float sign = Reversed ? -1f : 1f;
            float towardsMax = MaxValue >= MinValue ? 1f : -1f;
            Value = _value + (along * sign * towardsMax * KeyStep);
        }

        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        float v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void MoveTo(Vector2 canvasPoint)
    {
        if (!IsInteractable())
        {
            return;
        }

        var area = (FillRect ?? HandleRect)?.ParentRect ?? GetComponent<RectTransform>();
        if (area is null)
        {
            return;
        }

        var rect = area.CanvasRect;
        float t = Horizontal
            ? (rect.Width <= 0 ? 0 : (canvasPoint.X - rect.X) / rect.Width)
            : (rect.Height <= 0 ? 0 : (canvasPoint.Y - rect.Y) / rect.Height);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (FillRect is { } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                min = Set(min, axis, 1f - n);
            }
            else
            {
                max = Set(max, axis, n);
            }

            fill.SetAnchors(min, max);
        }

        if (HandleRect is { } handle)
        {
            float at = Reversed ? 1f - n : n;
            handle.SetAnchors(Set(Vector2.Zero, axis, at), Set(Vector2.One, axis, at));
        }
    }

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
