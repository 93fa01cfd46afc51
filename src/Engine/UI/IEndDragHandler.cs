namespace Engine.UI;

/// <summary>Receives a call when the button is released after a drag began.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
