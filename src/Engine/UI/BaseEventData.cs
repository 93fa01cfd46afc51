/*
 * Carries the state of one event-system call; selection and input module are read through to the
 * event system, so only the used flag is held here.
 */
namespace Engine.UI;

/// <summary>Data of an event-system call; a handler may mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem eventSystem { get; }

    public BaseInputModule? currentInputModule => eventSystem.currentInputModule;

    public GameObject? selectedObject
    {
        get => eventSystem.currentSelectedGameObject;
        set => eventSystem.SetSelectedGameObject(value, this);
    }

    public bool used { get; private set; }

    public void Use() => used = true;

    /// <summary>
    /// Clears the flag so the same instance can serve another event.
    /// </summary>
    public virtual void Reset() => used = false;
}
