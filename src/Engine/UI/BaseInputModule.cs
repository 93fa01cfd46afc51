/*
 * Base for modules that turn input into UI events: subclasses supply Process and can draw on the
 * shared helpers for picking a raycast hit and tracking hover. Hover state lives in the
 * PointerEventData passed in, as pointerEnter (the current target) and hovered (the objects
 * entered), so the same instance must be passed for a pointer from call to call.
 */
namespace Engine.UI;

/// <summary>Turns device input into event-system calls; the event system runs its active module each frame.</summary>
[RequireComponent(typeof(EventSystem))]
public abstract class BaseInputModule : UIBehaviour
{
    private EventSystem? _eventSystem;

    /// <summary>Input read instead of the runtime's (tests, replays).</summary>
    public IUIInput? inputOverride { get; set; }

    /// <summary>The input read: the override, else the runtime's UI input, else none.</summary>
    public IUIInput input => inputOverride ?? Ui.Input ?? NullUIInput.Instance;

    protected EventSystem eventSystem
    {
        get
        {
            // Looked up on first use and cached; the lookup repeats while the cached reference
            // compares equal to null.
            if (_eventSystem == null)
            {
                _eventSystem = GetComponent<EventSystem>();
            }

            return _eventSystem!;
        }
    }

    public abstract void Process();

    public virtual bool ShouldActivateModule() => IsActive();

    public virtual void ActivateModule()
    {
    }

    public virtual void DeactivateModule()
    {
    }

    public virtual void UpdateModule()
    {
    }

    public virtual bool IsPointerOverGameObject(int pointerId) => false;

    /// <summary>The first hit with an object.</summary>
    protected static RaycastResult FindFirstRaycast(List<RaycastResult> candidates)
    {
        // List order decides the result, so candidates must already be sorted front to back; with
        // no usable hit the default value is returned.
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].gameObject != null)
            {
                return candidates[i];
            }
        }

        return default;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it now is over, up to their common ancestor.</summary>
    protected void HandlePointerExitAndEnter(PointerEventData currentPointerData, GameObject? newEnterTarget)
    {
        // With no old or no new target there is no shared ancestor to keep, so everything in
        // hovered gets an exit. If there is a new target, the code goes on to enter its whole
        // chain.
        if (newEnterTarget == null || currentPointerData.pointerEnter == null)
        {
            var hovered = currentPointerData.hovered;
            for (int i = hovered.Count - 1; i >= 0; i--)
            {
                // An exit handler may shrink the list during the loop, so the index is checked
                // again before use.
                if (i < hovered.Count)
                {
                    ExecuteEvents.Execute(hovered[i], currentPointerData, ExecuteEvents.pointerExitHandler);
                }
            }

            hovered.Clear();
            if (newEnterTarget == null)
            {
                currentPointerData.pointerEnter = null;
                return;
            }
        }

        if (currentPointerData.pointerEnter == newEnterTarget && newEnterTarget != null)
        {
            return;
        }

        // Ancestors shared by both targets get neither exit nor enter. Moving from Panel/A to
        // Panel/B exits A and enters B; moving from Panel to its child A only enters A, as Panel
        // is itself the common root.
        var commonRoot = FindCommonRoot(currentPointerData.pointerEnter, newEnterTarget);
        if (currentPointerData.pointerEnter != null)
        {
            for (Transform? t = currentPointerData.pointerEnter!.transform; t is not null; t = t._parent)
            {
                if (commonRoot is not null && ReferenceEquals(commonRoot, t))
                {
                    break;
                }

                ExecuteEvents.Execute(t._gameObject, currentPointerData, ExecuteEvents.pointerExitHandler);
                currentPointerData.hovered.Remove(t._gameObject);
            }
        }

        // Set after the exits and before the enters, so exit handlers still see the old target and
        // enter handlers see the new one.
        currentPointerData.pointerEnter = newEnterTarget;
        if (newEnterTarget != null)
        {
            for (Transform? t = newEnterTarget!.transform; t is not null; t = t._parent)
            {
                if (commonRoot is not null && ReferenceEquals(commonRoot, t))
                {
                    break;
                }

                ExecuteEvents.Execute(t._gameObject, currentPointerData, ExecuteEvents.pointerEnterHandler);
                if (!currentPointerData.hovered.Contains(t._gameObject))
                {
                    currentPointerData.hovered.Add(t._gameObject);
                }
            }
        }
    }

    protected static Transform? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
        {
            return null;
        }

        // Climbs from a and tests each step against b's whole chain, so the first match is the
        // deepest shared transform, possibly a or b itself. Separate trees give null, which makes
        // the hover walks run up to the root.
        for (Transform? t1 = a!.transform; t1 is not null; t1 = t1._parent)
        {
            for (Transform? t2 = b!.transform; t2 is not null; t2 = t2._parent)
            {
                if (ReferenceEquals(t1, t2))
                {
                    return t1;
                }
            }
        }

        return null;
    }
}
