/*
 * On each Process call the selected object gets its update event, then the touches or the mouse
 * are handled, then submit or cancel is sent. Each mouse button and each finger has a
 * PointerEventData that lives across frames, so a press stored in one frame is found again by the
 * drags and the release that follow. ProcessMouse and ProcessTouches fill in the position and the
 * raycast hit before they call ProcessPress and ProcessDrag, which depend on both. ClearPress ends
 * a press.
 */
namespace Engine.UI;

/// <summary>
/// The pointer input module: the mouse (three buttons and the wheel), or the touches when there are any,
/// plus submit (return) and cancel (escape) to the selected object. Down, up and click go to the nearest
/// handler at or above the hit object; a drag begins once the pointer has moved
/// <see cref="EventSystem.pixelDragThreshold"/> pixels with the button held, and a click is then no longer
/// possible for that press.
/// </summary>
public class StandaloneInputModule : BaseInputModule
{
    /// <summary>
    /// Longest gap in unscaled seconds, exclusive, between presses on the same object that still
    /// raises the click count. Mouse presses at 1.0, 1.2 and 1.6 count 1, 2 and 1.
    /// </summary>
    private const float DoubleClickTime = 0.3f;

    private readonly List<RaycastResult> _results = new();
    /// <summary>
    /// Filled on first use by GetMousePointerData, so an entry is null until then.
    /// </summary>
    private readonly PointerEventData?[] _mouse = new PointerEventData?[3];
    private readonly Dictionary<int, PointerEventData> _touches = new();
    private readonly List<int> _endedTouches = new();
    private Vector2 _lastMouse;
    private bool _hasLastMouse;

    public override bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId < 0)
        {
            // Mouse ids are negative: -1, -2 and -3 map to indexes 0, 1 and 2, and anything lower
            // falls back to the left button. Ids from 0 up are looked up as fingers.
            var d = _mouse[-pointerId - 1 < 3 ? -pointerId - 1 : 0];
            return d != null && d.pointerEnter != null;
        }

        return _touches.TryGetValue(pointerId, out var t) && t.pointerEnter != null;
    }

    /// <summary>The last pointer data of a mouse button (0 left, 1 right, 2 middle).</summary>
    public PointerEventData GetMousePointerData(int button) => _mouse[button] ??= new PointerEventData(eventSystem) { pointerId = -1 - button, button = (PointerEventData.InputButton)button };

    public override void DeactivateModule()
    {
        for (int i = 0; i < 3; i++)
        {
            var d = _mouse[i];
            if (d != null)
            {
                // Leaves whatever the pointer was over, then forgets the press. ClearPress itself
                // raises no up, click or end-drag event.
                HandlePointerExitAndEnter(d, null);
                ClearPress(d);
            }
        }
    }

    public override void Process()
    {
        var inp = input;
        (inp as ScriptedUIInput)?.BeginFrame(Time.frameCount);
        // The finally block ends the scripted input's frame even when an event handler throws.
        try
        {
            // A selected object that took this frame's keys (an input field) gets no submit or cancel.
            bool used = SendUpdateEventToSelectedObject();
            // Touches take precedence; the mouse is read only in a frame without any.
            if (inp.touchCount > 0)
            {
                ProcessTouches(inp);
            }
            else if (inp.mousePresent)
            {
                ProcessMouse(inp);
            }

            // The selection is read again here, since the pointer handlers above may have changed
            // or cleared it. When return and escape go down together, only submit is sent.
            if (!used && eventSystem.currentSelectedGameObject != null)
            {
                if (inp.GetKeyDown(UIKey.Return) || inp.GetKeyDown(UIKey.KeypadEnter))
                {
                    ExecuteEvents.Execute(eventSystem.currentSelectedGameObject, GetBaseEventData(), ExecuteEvents.submitHandler);
                }
                else if (inp.GetKeyDown(UIKey.Escape))
                {
                    ExecuteEvents.Execute(eventSystem.currentSelectedGameObject, GetBaseEventData(), ExecuteEvents.cancelHandler);
                }
            }
        }
        finally
        {
            (inp as ScriptedUIInput)?.EndFrame();
        }
    }

    private BaseEventData? _baseData;

    protected BaseEventData GetBaseEventData()
    {
        _baseData ??= new BaseEventData(eventSystem);
        // One object serves all callers, so the next call wipes what the previous one recorded;
        // read what you need, such as the used flag, before calling again.
        _baseData.Reset();
        return _baseData;
    }

    private bool SendUpdateEventToSelectedObject()
    {
        var sel = eventSystem.currentSelectedGameObject;
        if (sel == null)
        {
            return false;
        }

        var data = GetBaseEventData();
        ExecuteEvents.Execute(sel, data, ExecuteEvents.updateSelectedHandler);
        return data.used;
    }

    private void ProcessMouse(IUIInput inp)
    {
        var pos = inp.mousePosition;
        // The first frame has no earlier position to compare with, so it reports no movement.
        var delta = _hasLastMouse ? pos - _lastMouse : Vector2.zero;
        _lastMouse = pos;
        _hasLastMouse = true;

        var left = GetMousePointerData(0);
        left.Reset();
        left.position = pos;
        left.delta = delta;
        // Only the left button's data carries the wheel, and only it is used for scrolling below,
        // so a wheel turn is sent once.
        left.scrollDelta = inp.mouseScrollDelta;
        // One raycast serves all three buttons, since they share the position.
        eventSystem.RaycastAll(left, _results);
        var hit = FindFirstRaycast(_results);
        left.pointerCurrentRaycast = hit;
        _results.Clear();
        for (int b = 1; b < 3; b++)
        {
            var d = GetMousePointerData(b);
            d.Reset();
            d.position = pos;
            d.delta = delta;
            d.scrollDelta = Vector2.zero;
            d.pointerCurrentRaycast = hit;
        }

        for (int b = 0; b < 3; b++)
        {
            var d = GetMousePointerData(b);
            // Down and up may both fall in one frame; ProcessPress handles the press first, so a
            // quick click is still complete.
            ProcessPress(d, inp.GetMouseButtonDown(b), inp.GetMouseButtonUp(b));
            if (inp.GetMouseButton(b))
            {
                ProcessDrag(d);
            }
        }

        HandlePointerExitAndEnter(left, hit.gameObject);
        if (left.scrollDelta.sqrMagnitude > 0f)
        {
            ExecuteEvents.ExecuteHierarchy(hit.gameObject, left, ExecuteEvents.scrollHandler);
        }
    }

    private void ProcessTouches(IUIInput inp)
    {
        for (int i = 0; i < inp.touchCount; i++)
        {
            var touch = inp.GetTouch(i);
            if (!_touches.TryGetValue(touch.fingerId, out var d))
            {
                d = new PointerEventData(eventSystem) { pointerId = touch.fingerId };
                _touches[touch.fingerId] = d;
            }

            bool pressed = touch.phase == UITouchPhase.Began;
            bool released = touch.phase is UITouchPhase.Ended or UITouchPhase.Canceled;
            d.Reset();
            // Must come before the position is overwritten: a finger going from 100 to 120 gives
            // 20. A new finger has no earlier position, hence zero.
            d.delta = pressed ? Vector2.zero : touch.position - d.position;
            d.position = touch.position;
            eventSystem.RaycastAll(d, _results);
            var hit = FindFirstRaycast(_results);
            d.pointerCurrentRaycast = hit;
            _results.Clear();
            if (pressed)
            {
                // A finger has no hover before it lands, so the object under it is entered before
                // it receives the press.
                HandlePointerExitAndEnter(d, hit.gameObject);
            }

            ProcessPress(d, pressed, released);
            if (!released)
            {
                ProcessDrag(d);
                HandlePointerExitAndEnter(d, hit.gameObject);
            }
            else
            {
                // A lifted finger points at nothing, so it leaves everything, and its data is
                // removed after the loop.
                HandlePointerExitAndEnter(d, null);
                _endedTouches.Add(touch.fingerId);
            }
        }

        for (int i = 0; i < _endedTouches.Count; i++)
        {
            _touches.Remove(_endedTouches[i]);
        }

        _endedTouches.Clear();
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var current = data.pointerCurrentRaycast.gameObject;
        if (pressed)
        {
            data.eligibleForClick = true;
            data.delta = Vector2.zero;
            data.dragging = false;
            data.useDragThreshold = true;
            data.pressPosition = data.position;
            data.pointerPressRaycast = data.pointerCurrentRaycast;
            // Runs before the down event, because a widget such as Selectable selects itself in
            // that event and clearing afterwards would undo it.
            DeselectIfSelectionChanged(current, data);

            var newPressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.pointerDownHandler);
            var newClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            // If nothing took the down event, the click handler becomes the press target, so it
            // still receives the up event.
            if (newPressed == null)
            {
                newPressed = newClick;
            }

            float time = Time.unscaledTime;
            // Compared before SetPress below replaces the press target.
            if (newPressed != null && newPressed == data.lastPress)
            {
                data.clickCount = time - data.clickTime < DoubleClickTime ? data.clickCount + 1 : 1;
            }
            else
            {
                data.clickCount = 1;
            }

            data.clickTime = time;
            data.SetPress(newPressed);
            data.rawPointerPress = current;
            data.pointerClick = newClick;
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (data.pointerDrag != null)
            {
                // Sent after the threshold was switched on above, so a handler can switch it off
                // for this press, as Scrollbar and Slider do.
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
            }
        }

        if (released)
        {
            // Goes to the object that was pressed, wherever the pointer is now.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            // Compares handlers, not hit objects: pressing a button's label and releasing on its
            // icon still clicks when both resolve to the same button. Releasing over another
            // handler doesn't.
            if (data.pointerClick != null && data.pointerClick == clickHandler && data.eligibleForClick)
            {
                ExecuteEvents.Execute(data.pointerClick, data, ExecuteEvents.pointerClickHandler);
            }

            if (data.pointerDrag != null && data.dragging)
            {
                ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.dropHandler);
            }

            // Saved first because ClearPress wipes both. The end-drag handler therefore runs last
            // and finds the press fields already cleared.
            var drag = data.pointerDrag;
            bool wasDragging = data.dragging;
            ClearPress(data);
            if (wasDragging && drag != null)
            {
                ExecuteEvents.Execute(drag, data, ExecuteEvents.endDragHandler);
            }

            // The object under the pointer is no longer the one entered, so the old one is left
            // before the new one is entered.
            if (current != data.pointerEnter)
            {
                HandlePointerExitAndEnter(data, null);
                HandlePointerExitAndEnter(data, current);
            }
        }
    }

    private static void ClearPress(PointerEventData data)
    {
        data.eligibleForClick = false;
        data.SetPress(null);
        data.rawPointerPress = null;
        data.pointerClick = null;
        data.dragging = false;
        data.pointerDrag = null;
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag == null)
        {
            return;
        }

        if (!data.dragging)
        {
            if (!data.IsPointerMoving())
            {
                return;
            }

            float threshold = eventSystem.pixelDragThreshold;
            // Measured from the press position, not the last frame, so slow movement adds up.
            // Squares avoid a root: with threshold 10, an offset of (6, 7) gives 85 and waits,
            // while (6, 8) gives 100 and starts the drag.
            if (data.useDragThreshold && (data.position - data.pressPosition).sqrMagnitude < threshold * threshold)
            {
                return;
            }

            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;

            // A press that became a drag is no longer a click, whoever handles it.
            data.eligibleForClick = false;
        }

        // The drag belongs to another object than the press, for instance a button inside a
        // scrolling area. The pressed object gets its up event now and is forgotten, so it neither
        // stays pressed nor clicks on release.
        if (data.pointerPress != data.pointerDrag)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.SetPress(null);
            data.rawPointerPress = null;
        }

        // The target is tested again because the handlers above may have cleared it. A held but
        // still pointer sends no drag events.
        if (data.IsPointerMoving() && data.pointerDrag != null)
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
        }
    }

    private void DeselectIfSelectionChanged(GameObject? current, BaseEventData pointerEvent)
    {
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        // Pressing a child of the selected widget resolves to that widget and keeps the selection.
        // Pressing something with no select handler gives null and clears it.
        if (selectHandler != eventSystem.currentSelectedGameObject)
        {
            eventSystem.SetSelectedGameObject(null, pointerEvent);
        }
    }
}
