namespace Engine.UI;

/// <summary>
/// Sends event-system calls to the handlers on an object (every component of the handler type, in component
/// order), or to the nearest object up the hierarchy that has one. Each call runs in its own try/catch.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly EventFunction<IDragHandler> dragHandler = (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly EventFunction<IDropHandler> dropHandler = (h, e) => h.OnDrop((PointerEventData)e);
    public static readonly EventFunction<IScrollHandler> scrollHandler = (h, e) => h.OnScroll((PointerEventData)e);
    public static readonly EventFunction<IUpdateSelectedHandler> updateSelectedHandler = (h, e) => h.OnUpdateSelected(e);
    public static readonly EventFunction<ISelectHandler> selectHandler = (h, e) => h.OnSelect(e);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = (h, e) => h.OnDeselect(e);
    public static readonly EventFunction<ISubmitHandler> submitHandler = (h, e) => h.OnSubmit(e);
    public static readonly EventFunction<ICancelHandler> cancelHandler = (h, e) => h.OnCancel(e);

    /// <summary>Calls every enabled T component on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        if (target == null)
        {
            return false;
        }

        var comps = target!._components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (i >= comps.Count)
            {
                break;
            }

            if (comps[i] is T handler && IsLive(comps[i]))
            {
                any = true;
                try
                {
                    functor(handler, eventData);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, comps[i]);
                }

                if (target == null)
                {
                    break;
                }
            }
        }

        return any;
    }

    /// <summary>Sends to the nearest object at or above <paramref name="root"/> that handles T; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> callbackFunction)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null)
        {
            return null;
        }

        Execute(handler, eventData, callbackFunction);
        return handler;
    }

    /// <summary>Whether the object has an enabled T component.</summary>
    public static bool CanHandleEvent<T>(GameObject? go)
        where T : class, IEventSystemHandler
    {
        if (go == null)
        {
            return false;
        }

        var comps = go!._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && IsLive(comps[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> that handles T (null when none does).</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root)
        where T : class, IEventSystemHandler
    {
        if (root == null)
        {
            return null;
        }

        for (Transform? t = root!.transform; t is not null; t = t._parent)
        {
            if (CanHandleEvent<T>(t._gameObject))
            {
                return t._gameObject;
            }
        }

        return null;
    }

    private static bool IsLive(Component c) => c is not Behaviour b || b.isActiveAndEnabled;
}
