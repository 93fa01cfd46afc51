namespace Engine.UI;

/// <summary>Receives a call when the pointer moves during a drag (the event carries the delta).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
