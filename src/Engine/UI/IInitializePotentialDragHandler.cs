namespace Engine.UI;

/// <summary>Receives a call when a button goes down over a drag handler, before any movement.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
