using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Base of the controls the finger works: an interactable flag (also off under a non-interactable canvas group)
/// and a visual state (normal, highlighted while the finger is over it, pressed while held over it, disabled)
/// shown on <see cref="TargetGraphic"/> by <see cref="Transition"/>. A key press on the focused selectable comes
/// through the same handlers and shows pressed while the key is held. Subclasses override the pointer handlers and
/// <see cref="DoStateTransition"/>, calling the base first. Transitions are instant.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private SelectionState? _shown;
    private bool _lastInteractable = true;
    private bool _keyPress;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            Evaluate(false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    /// <summary>Whether the keys can move the focus onto it (Tab, the arrows); off for what only the finger should reach.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>
    /// Where the focus goes when this one is used up while focused (no longer interactable), when that one can
    /// take it: the screen's next step rather than whatever follows in reading order.
    /// </summary>
    public Selectable? FocusWhenUsedUp { get; set; }

    /// <summary>The graphic the transition works on; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Image? Image => TargetGraphic as Image;

    public SelectionState CurrentState => !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && (IsPointerInside || _keyPress) ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    public bool IsInteractable() => _interactable && (SceneObject is null || CanvasGroup.AllowsInteraction(SceneObject));

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        _keyPress = eventData.FromKeys;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        _keyPress = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Evaluate(false);
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
    }

    protected internal override void OnEnable() => Evaluate(true);

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        _keyPress = false;
        _shown = null;
        DoStateTransition(SelectionState.Normal, true);
    }

    /// <summary>Follows a canvas group that changed interactability since the last frame.</summary>
    protected internal override void Update()
    {
        bool interactable = IsInteractable();
        if (interactable != _lastInteractable)
        {
            Evaluate(false);
        }
    }

    /// <summary>Shows a state: the tint or sprite of <paramref name="state"/> on the target graphic.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case Transition.ColorTint when TargetGraphic is not null:
                TargetGraphic.Tint = Colors.For(state);
                break;
            case Transition.SpriteSwap when TargetGraphic is Image image:
                image.OverrideSprite = SpriteState.For(state);
                break;
        }
    }

    private void Evaluate(bool instant)
    {
        _lastInteractable = IsInteractable();
        if (SceneObject is null || !IsActiveAndEnabled)
        {
            return;
        }

        var state = CurrentState;
        if (!instant && _shown == state)
        {
            return;
        }

        _shown = state;
        DoStateTransition(state, instant);
    }
}
