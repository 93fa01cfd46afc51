/*
 * Gives UI tests a runtime with a 1280 by 720 screen and scripted input in place of a real pointer
 * and keyboard. A test builds canvases and boxes with the helpers, then drives frames through
 * Step, Pointer or Click; widgets react to input during those frames, so state is checked after
 * them. PointerProbe can be put on an object to log which pointer events it gets and in what
 * order.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runtime with a screen, helpers that build canvases and widgets, and a scripted pointer.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected UiTestBase()
    {
        Runtime.SetScreen(1280, 720);
        Input = new ScriptedUIInput();
        // The scripted input must be in place before a test runs a frame, since frames read the
        // pointer and keys from it.
        UiSystem.Of(Runtime).Input = Input;
    }

    protected ScriptedUIInput Input { get; }

    internal UiSystem Ui => UiSystem.Of(Runtime);

    /// <summary>
    /// The raycaster is on by default so that graphics on the canvas can be hit by the pointer;
    /// pass false for a canvas that should not take part.
    /// </summary>
    protected Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0, bool raycaster = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        if (raycaster)
        {
            go.AddComponent<GraphicRaycaster>();
        }

        return c;
    }

    /// <summary>
    /// Pointer and keyboard tests need this object in the scene, as it carries the input module;
    /// tests that only set values can do without it.
    /// </summary>
    protected EventSystem MakeEventSystem()
    {
        var go = new GameObject("EventSystem");
        var es = go.AddComponent<EventSystem>();
        go.AddComponent<StandaloneInputModule>();
        return es;
    }

    /// <summary>A child rectangle with fixed anchors at the parent's bottom-left: <paramref name="x"/>, <paramref name="y"/> is its bottom-left corner.</summary>
    protected static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // Both anchors and the pivot at zero make sizeDelta the plain size and anchoredPosition
        // the bottom-left corner. A box at (100, 500) directly under the canvas can therefore be
        // clicked at those same screen coordinates.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    protected static T Add<T>(RectTransform rt) where T : Component => rt.gameObject.AddComponent<T>();

    /// <summary>Runs one frame with the pointer at (x, y), the left button held or not.</summary>
    protected void Pointer(float x, float y, bool down)
    {
        Input.Pointer(x, y, down);
        Step();
    }

    /// <summary>
    /// Takes three frames: one to move there with the button up, one to press and one to release.
    /// Starting with the button up makes the press a new one, whatever the last frame held.
    /// </summary>
    protected void Click(float x, float y)
    {
        Pointer(x, y, false);
        Pointer(x, y, true);
        Pointer(x, y, false);
    }
}

/// <summary>Records the pointer events it gets as "name.Event".</summary>
public class PointerProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// One delta for each "Drag" entry in the log, in the same order.
    /// </summary>
    public List<Vector2> DragDeltas { get; } = new();

    /// <summary>
    /// The object's name comes first, so several probes can share one log and still be told apart.
    /// </summary>
    private void Log(string e) => CallLog.Add(name + "." + e);

    public void OnPointerEnter(PointerEventData eventData) => Log("Enter");

    public void OnPointerExit(PointerEventData eventData) => Log("Exit");

    public void OnPointerDown(PointerEventData eventData) => Log("Down");

    public void OnPointerUp(PointerEventData eventData) => Log("Up");

    public void OnPointerClick(PointerEventData eventData) => Log("Click");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Log("InitDrag");

    public void OnBeginDrag(PointerEventData eventData) => Log("BeginDrag");

    public void OnDrag(PointerEventData eventData)
    {
        Log("Drag");
        DragDeltas.Add(eventData.delta);
    }

    public void OnEndDrag(PointerEventData eventData) => Log("EndDrag");

    public void OnScroll(PointerEventData eventData) => Log("Scroll");
}
