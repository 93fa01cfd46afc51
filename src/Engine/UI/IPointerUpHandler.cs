namespace Engine.UI;

/// <summary>Receives a call when the button that went down over the object goes up (wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
