namespace Nimbrel.Platform.UI;

/// <summary>
/// A push button: <see cref="OnClick"/> runs when the finger goes down and comes up over it while it is
/// interactable. Extend it by overriding the pointer handlers (call the base first).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }
}
