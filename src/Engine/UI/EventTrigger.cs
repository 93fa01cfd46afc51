/*
 * Turns event-system calls into configurable callbacks. Each handler method only pairs its call
 * with the matching EventTriggerType and passes the event data on to Raise, which walks the
 * triggers list. A new kind of event therefore needs both the interface on the class and a
 * one-line method that forwards to Raise.
 */
namespace Engine.UI;

/// <summary>
/// Receives every event-system call and raises the entries whose kind matches, in list order, with the
/// event data. An object with a trigger handles every kind, so events do not bubble past it.
/// </summary>
public class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>The event list of an entry.</summary>
    public class TriggerEvent : EngineEvent<BaseEventData>
    {
    }

    /// <summary>One kind and its event list.</summary>
    public class Entry
    {
        /// <summary>
        /// An entry whose kind is never set answers to clicks.
        /// </summary>
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public TriggerEvent callback = new();
    }

    /// <summary>The entries, in the order they are raised.</summary>
    public List<Entry> triggers { get; set; } = new();

    /// <summary>
    /// Several entries may share a kind, and all matching ones are invoked. For example, with
    /// entries Click, Drag, Click, a click invokes the first and third. An entry with a null
    /// callback is skipped, but the list and its entries must not be null themselves.
    /// </summary>
    private void Raise(EventTriggerType id, BaseEventData data)
    {
        var list = triggers;
        // The list reference is taken once but Count is read on each pass. An entry appended by a
        // callback is therefore reached in the same call, while a whole new list assigned to
        // triggers is used only from the next event.
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.eventID == id && e.callback != null)
            {
                e.callback.Invoke(data);
            }
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public virtual void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    public virtual void OnDrop(PointerEventData eventData) => Raise(EventTriggerType.Drop, eventData);

    public virtual void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);

    public virtual void OnUpdateSelected(BaseEventData eventData) => Raise(EventTriggerType.UpdateSelected, eventData);

    public virtual void OnSelect(BaseEventData eventData) => Raise(EventTriggerType.Select, eventData);

    public virtual void OnDeselect(BaseEventData eventData) => Raise(EventTriggerType.Deselect, eventData);

    public virtual void OnSubmit(BaseEventData eventData) => Raise(EventTriggerType.Submit, eventData);

    public virtual void OnCancel(BaseEventData eventData) => Raise(EventTriggerType.Cancel, eventData);
}
