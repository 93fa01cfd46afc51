using Engine.Rendering;

namespace Engine.UI;

/// <summary>The state of one pointer (the mouse, per button, or one touch) as the events see it.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public enum FramePressState
    {
        Pressed,
        Released,
        PressedAndReleased,
        NotChanged,
    }

    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    /// <summary>-1, -2, -3 for the mouse buttons; the finger id for touches.</summary>
    public int pointerId { get; set; } = -1;

    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    public InputButton button { get; set; }

    /// <summary>The object the pointer is over (the handler of enter and exit).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press (a down or click handler).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object the press hit, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? lastPress { get; private set; }

    public GameObject? pointerDrag { get; set; }

    public GameObject? pointerClick { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects under the pointer that got an enter, innermost last.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }

    public int clickCount { get; set; }

    public float clickTime { get; set; }

    public bool useDragThreshold { get; set; } = true;

    public bool dragging { get; set; }

    public Camera? enterEventCamera => CameraOf(pointerCurrentRaycast.module);

    public Camera? pressEventCamera => CameraOf(pointerPressRaycast.module);

    private static Camera? CameraOf(BaseRaycaster? module) => module == null ? null : module!.eventCamera;

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;

    public bool IsScrolling() => scrollDelta.sqrMagnitude > 0f;

    internal void SetPress(GameObject? press)
    {
        if (press != pointerPress)
        {
            lastPress = pointerPress;
        }

        pointerPress = press;
    }

    public override string ToString() =>
        "pointer " + pointerId + " at " + position + " press " + (pointerPress == null ? "none" : pointerPress.name) + (dragging ? " dragging" : string.Empty);
}
