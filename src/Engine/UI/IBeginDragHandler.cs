namespace Engine.UI;

/// <summary>Receives a call when the pointer has moved past the drag threshold with the button held.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
