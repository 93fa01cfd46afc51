namespace Engine.UI;

/// <summary>Receives a call when a button goes down and up over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
