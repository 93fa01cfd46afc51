/*
 * Turns each frame's touch and mouse-button state into calls on Gesture. Update forwards the raw
 * events first, then CurrentEvent reduces the frame to one pointer event and Follow feeds it to
 * the drag state held in lastPos, dragging and draggingInitiated. Follow has to run once per
 * frame, because a drag's delta is the distance between the positions of consecutive frames.
 */
using Engine;
using Engine.Input;
using InputFacade = Engine.Input.Input;

/// <summary>
/// Forwards every touch and mouse-button event of the frame to <see cref="Gesture"/> and follows one pointer
/// (a single touch or a held mouse button) to report drags.
/// </summary>
public class General : Behaviour
{
    /// <summary>
    /// Position of the last followed frame; the next delta is measured from it.
    /// </summary>
    public Vector2 lastPos;
    /// <summary>
    /// Set by the first reported movement and kept through pauses, so that the release still raises
    /// DraggingEnd.
    /// </summary>
    public bool dragging;
    /// <summary>
    /// While true, the next held frame is compared with lastPos; while false, that frame only arms
    /// the drag.
    /// </summary>
    public bool draggingInitiated;

    protected override void Update()
    {
        int touches = InputFacade.touchCount;
        for (int i = 0; i < touches; i++)
        {
            var touch = InputFacade.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    Gesture.OnTouchDown(touch.position);
                    break;
                case TouchPhase.Ended:
                    Gesture.OnTouchUp(touch.position);
                    break;
                default:
                    Gesture.OnTouch(touch.position);
                    break;
            }
        }

        Vector2 mouse = InputFacade.mousePosition;
        if (InputFacade.GetMouseButtonDown(0)) Gesture.OnMouse1Down(mouse);
        else if (InputFacade.GetMouseButtonUp(0)) Gesture.OnMouse1Up(mouse);
        else if (InputFacade.GetMouseButton(0)) Gesture.OnMouse1(mouse);
        if (InputFacade.GetMouseButtonDown(1)) Gesture.OnMouse2Down(mouse);
        else if (InputFacade.GetMouseButtonUp(1)) Gesture.OnMouse2Up(mouse);
        else if (InputFacade.GetMouseButton(1)) Gesture.OnMouse2(mouse);

        Follow(CurrentEvent(touches, mouse));
    }

    /// <summary>
    /// Two or more touches give a None event, which ends a running drag. The mouse counts only when
    /// there is no touch, and the first button is asked before the second.
    /// </summary>
    private static InputEvent CurrentEvent(int touches, Vector2 mouse)
    {
        if (touches == 1)
        {
            var touch = InputFacade.GetTouch(0);
            var state = touch.phase switch
            {
                TouchPhase.Began => _InputState.Down,
                TouchPhase.Ended => _InputState.Up,
                _ => _InputState.On,
            };
            return new InputEvent(_InputType.Touch, state, touch.position);
        }

        if (touches == 0)
        {
            if (InputFacade.GetMouseButtonDown(0)) return new InputEvent(_InputType.Mouse1, _InputState.Down, mouse);
            if (InputFacade.GetMouseButton(0)) return new InputEvent(_InputType.Mouse1, _InputState.On, mouse);
            if (InputFacade.GetMouseButtonUp(0)) return new InputEvent(_InputType.Mouse1, _InputState.Up, mouse);
            if (InputFacade.GetMouseButtonDown(1)) return new InputEvent(_InputType.Mouse2, _InputState.Down, mouse);
            if (InputFacade.GetMouseButton(1)) return new InputEvent(_InputType.Mouse2, _InputState.On, mouse);
            if (InputFacade.GetMouseButtonUp(1)) return new InputEvent(_InputType.Mouse2, _InputState.Up, mouse);
        }

        return new InputEvent(_InputType.None, _InputState.On, InputEvent.NoPosition);
    }

    private void Follow(InputEvent e)
    {
        if (e.inputType != _InputType.None)
        {
            if (e.inputState == _InputState.Down)
            {
                draggingInitiated = true;
                lastPos = e.pos;
                return;
            }

            if (e.inputState == _InputState.On)
            {
                // With x at 10 on the press, then 14, 14, 20 and 26, the deltas reported are 4 and
                // 6: the still frame disarms, the frame at 20 arms again without a report, and 26
                // is measured from 20.
                if (draggingInitiated)
                {
                    Vector2 movement = e.pos - lastPos;
                    if (movement.magnitude == 0f)
                    {
                        draggingInitiated = false;
                    }
                    else
                    {
                        dragging = true;
                        Gesture.Dragging(new DragInfo(DragType(e.inputType), e.pos, movement));
                    }
                }
                else
                {
                    draggingInitiated = true;
                }

                lastPos = e.pos;
                return;
            }
        }

        // Up and None events arrive here. A None event carries InputEvent.NoPosition, so drag-end
        // handlers can receive that value, for instance when a second finger lands during a drag.
        if (dragging)
        {
            dragging = false;
            Gesture.DraggingEnd(e.pos);
        }

        draggingInitiated = false;
    }

    private static int DragType(_InputType type) => type switch
    {
        _InputType.Mouse1 => 1,
        _InputType.Mouse2 => 2,
        _ => 0,
    };
}
