/*
 * Raises onClick from two inputs: a left-button pointer click and a submit both end in Press,
 * which drops the event unless the button is active and interactable.
 */
namespace Engine.UI;

/// <summary>A selectable that raises <see cref="onClick"/> when clicked (or submitted) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public class ButtonClickedEvent : EngineEvent
    {
    }

    private ButtonClickedEvent _onClick = new();

    public ButtonClickedEvent onClick
    {
        get => _onClick;
        // Null becomes a fresh event without listeners, so Press can invoke the field unchecked.
        set => _onClick = value ?? new ButtonClickedEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    private void Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        _onClick.Invoke();
    }
}
