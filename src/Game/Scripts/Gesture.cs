/*
 * Relays pointer gestures from whoever detects them to whoever subscribed, through one static Hub
 * per event. Subscribing goes through an event's add and remove accessors into its hub, and the
 * matching static raiser passes its argument to that hub's Raise. The hubs belong to the type and
 * not to a scene object, so events work whether or not a Gesture instance exists, and Awake and
 * OnDestroy only maintain the instance reference. VectorToAngle stands apart as a helper that
 * SwipeInfo uses for its angle.
 */
using Engine;

/// <summary>
/// The static hub of pointer gestures. Scene objects subscribe to its events; <see cref="General"/> raises the
/// touch, mouse and drag ones. Each raiser calls every handler in subscription order, each on its own so one
/// failing handler neither stops the others nor the frame.
/// </summary>
public class Gesture : Behaviour
{
    /// <summary>The hub created last.</summary>
    public static Gesture? gesture { get; private set; }

    /// <summary>
    /// These lists live as long as the process and hold strong references to their handlers. A
    /// subscriber that goes away without removing its handler stays referenced and keeps being
    /// called.
    /// </summary>
    private static readonly Hub<Vector2> s_touchDown = new(), s_touchUp = new(), s_touch = new();
    private static readonly Hub<Vector2> s_mouse1Down = new(), s_mouse1Up = new(), s_mouse1 = new();
    private static readonly Hub<Vector2> s_mouse2Down = new(), s_mouse2Up = new(), s_mouse2 = new();
    private static readonly Hub<DragInfo> s_dragging = new(), s_dualDragging = new();
    private static readonly Hub<Vector2> s_draggingEnd = new(), s_dualDraggingEnd = new();
    private static readonly Hub<Vector2> s_shortTap = new(), s_longTap = new(), s_doubleTap = new();
    private static readonly Hub<Vector2> s_dfShortTap = new(), s_dfLongTap = new(), s_dfDoubleTap = new();
    private static readonly Hub<ChargedInfo> s_charging = new(), s_chargeEnd = new(), s_dfCharging = new(), s_dfChargeEnd = new();
    private static readonly Hub<SwipeInfo> s_swipe = new();
    private static readonly Hub<float> s_pinch = new(), s_rotate = new();

    /// <summary>
    /// With hand-written accessors an event has no delegate of its own to invoke, so raising goes
    /// through the static methods below. A new event needs three matching pieces: a hub, an
    /// accessor pair and a raiser on that same hub.
    /// </summary>
    public static event Action<Vector2> onTouchDownE { add => s_touchDown.Add(value); remove => s_touchDown.Remove(value); }
    public static event Action<Vector2> onTouchUpE { add => s_touchUp.Add(value); remove => s_touchUp.Remove(value); }
    public static event Action<Vector2> onTouchE { add => s_touch.Add(value); remove => s_touch.Remove(value); }
    public static event Action<Vector2> onMouse1DownE { add => s_mouse1Down.Add(value); remove => s_mouse1Down.Remove(value); }
    public static event Action<Vector2> onMouse1UpE { add => s_mouse1Up.Add(value); remove => s_mouse1Up.Remove(value); }
    public static event Action<Vector2> onMouse1E { add => s_mouse1.Add(value); remove => s_mouse1.Remove(value); }
    public static event Action<Vector2> onMouse2DownE { add => s_mouse2Down.Add(value); remove => s_mouse2Down.Remove(value); }
    public static event Action<Vector2> onMouse2UpE { add => s_mouse2Up.Add(value); remove => s_mouse2Up.Remove(value); }
    public static event Action<Vector2> onMouse2E { add => s_mouse2.Add(value); remove => s_mouse2.Remove(value); }
    public static event Action<DragInfo> onDraggingE { add => s_dragging.Add(value); remove => s_dragging.Remove(value); }
    public static event Action<Vector2> onDraggingEndE { add => s_draggingEnd.Add(value); remove => s_draggingEnd.Remove(value); }
    public static event Action<Vector2> onShortTapE { add => s_shortTap.Add(value); remove => s_shortTap.Remove(value); }
    public static event Action<Vector2> onLongTapE { add => s_longTap.Add(value); remove => s_longTap.Remove(value); }
    public static event Action<Vector2> onDoubleTapE { add => s_doubleTap.Add(value); remove => s_doubleTap.Remove(value); }
    public static event Action<ChargedInfo> onChargingE { add => s_charging.Add(value); remove => s_charging.Remove(value); }
    public static event Action<ChargedInfo> onChargeEndE { add => s_chargeEnd.Add(value); remove => s_chargeEnd.Remove(value); }
    public static event Action<Vector2> onDFShortTapE { add => s_dfShortTap.Add(value); remove => s_dfShortTap.Remove(value); }
    public static event Action<Vector2> onDFLongTapE { add => s_dfLongTap.Add(value); remove => s_dfLongTap.Remove(value); }
    public static event Action<Vector2> onDFDoubleTapE { add => s_dfDoubleTap.Add(value); remove => s_dfDoubleTap.Remove(value); }
    public static event Action<ChargedInfo> onDFChargingE { add => s_dfCharging.Add(value); remove => s_dfCharging.Remove(value); }
    public static event Action<ChargedInfo> onDFChargeEndE { add => s_dfChargeEnd.Add(value); remove => s_dfChargeEnd.Remove(value); }
    public static event Action<DragInfo> onDualFDraggingE { add => s_dualDragging.Add(value); remove => s_dualDragging.Remove(value); }
    public static event Action<Vector2> onDualFDraggingEndE { add => s_dualDraggingEnd.Add(value); remove => s_dualDraggingEnd.Remove(value); }
    public static event Action<SwipeInfo> onSwipeE { add => s_swipe.Add(value); remove => s_swipe.Remove(value); }
    public static event Action<float> onPinchE { add => s_pinch.Add(value); remove => s_pinch.Remove(value); }
    public static event Action<float> onRotateE { add => s_rotate.Add(value); remove => s_rotate.Remove(value); }

    /// <summary>
    /// Raisers run the handlers synchronously and return when the last one has finished, so slow
    /// handlers lengthen the caller's frame. With no subscribers the call does nothing.
    /// </summary>
    public static void OnTouchDown(Vector2 pos) => s_touchDown.Raise(pos);
    public static void OnTouchUp(Vector2 pos) => s_touchUp.Raise(pos);
    public static void OnTouch(Vector2 pos) => s_touch.Raise(pos);
    public static void OnMouse1Down(Vector2 pos) => s_mouse1Down.Raise(pos);
    public static void OnMouse1Up(Vector2 pos) => s_mouse1Up.Raise(pos);
    public static void OnMouse1(Vector2 pos) => s_mouse1.Raise(pos);
    public static void OnMouse2Down(Vector2 pos) => s_mouse2Down.Raise(pos);
    public static void OnMouse2Up(Vector2 pos) => s_mouse2Up.Raise(pos);
    public static void OnMouse2(Vector2 pos) => s_mouse2.Raise(pos);
    public static void Dragging(DragInfo info) => s_dragging.Raise(info);
    public static void DraggingEnd(Vector2 pos) => s_draggingEnd.Raise(pos);
    public static void ShortTap(Vector2 pos) => s_shortTap.Raise(pos);
    public static void LongTap(Vector2 pos) => s_longTap.Raise(pos);
    public static void DoubleTap(Vector2 pos) => s_doubleTap.Raise(pos);
    public static void Charging(ChargedInfo info) => s_charging.Raise(info);
    public static void ChargeEnd(ChargedInfo info) => s_chargeEnd.Raise(info);
    public static void DFShortTap(Vector2 pos) => s_dfShortTap.Raise(pos);
    public static void DFLongTap(Vector2 pos) => s_dfLongTap.Raise(pos);
    public static void DFDoubleTap(Vector2 pos) => s_dfDoubleTap.Raise(pos);
    public static void DFCharging(ChargedInfo info) => s_dfCharging.Raise(info);
    public static void DFChargeEnd(ChargedInfo info) => s_dfChargeEnd.Raise(info);
    public static void DualFingerDragging(DragInfo info) => s_dualDragging.Raise(info);
    public static void DualFingerDraggingEnd(Vector2 pos) => s_dualDraggingEnd.Raise(pos);
    public static void Swipe(SwipeInfo info) => s_swipe.Raise(info);
    public static void Pinch(float value) => s_pinch.Raise(value);
    public static void Rotate(float value) => s_rotate.Raise(value);

    /// <summary>The direction's angle in degrees in [0, 360), counter-clockwise from +x.</summary>
    public static float VectorToAngle(Vector2 v)
    {
        // Vectors on an axis are answered exactly. This also catches the zero vector, which gives
        // 0 and would otherwise divide by a magnitude of zero below.
        if (v.x == 0f)
            return v.y > 0f ? 90f : v.y == 0f ? 0f : 270f;
        if (v.y == 0f)
            return v.x > 0f ? 0f : 180f;

        // Asin only yields -90 to 90, so the left half is mirrored and the lower right quarter is
        // shifted by a full turn. For (1, 1) a is 45 and stays 45; (-1, 1) gives 180 - 45 = 135;
        // (-1, -1) gives 180 + 45 = 225; (1, -1) gives -45 + 360 = 315.
        float a = Mathf.Asin(v.y / v.magnitude) * Mathf.Rad2Deg;
        if (v.x < 0f)
            return 180f - a;
        return v.y > 0f ? a : a + 360f;
    }

    protected override void Awake() => gesture = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here. If a second hub woke before this one
        // is destroyed, the reference belongs to that one and has to survive.
        if (gesture == this)
            gesture = null;
    }

    /// <summary>Handlers of one event; the array is replaced on change so a raise in progress walks a fixed list.</summary>
    private sealed class Hub<T>
    {
        /// <summary>
        /// Never null and never edited in place: Add and Remove build a new array and then swap it
        /// in.
        /// </summary>
        private Action<T>[] _handlers = [];

        public void Add(Action<T>? handler)
        {
            // A null handler is ignored, so Raise can call its entries without a check. Duplicates
            // are accepted: a handler added twice is called twice per raise and needs two
            // removals.
            if (handler == null)
                return;
            var next = new Action<T>[_handlers.Length + 1];
            _handlers.CopyTo(next, 0);
            next[^1] = handler;
            _handlers = next;
        }

        public void Remove(Action<T>? handler)
        {
            // Delegates compare by target and method, so a freshly written method group matches
            // the one added earlier, while a second lambda written alike generally does not. The
            // latest of several equal entries goes first; an unknown or null handler gives -1 and
            // changes nothing.
            int i = Array.LastIndexOf(_handlers, handler);
            if (i < 0)
                return;
            var next = new Action<T>[_handlers.Length - 1];
            // The two copies close the gap and keep the order. Removing B from [A, B, C] has i =
            // 1: the first copies A, the second moves C from index 2 to index 1, with length 2 - 1
            // = 1.
            Array.Copy(_handlers, 0, next, 0, i);
            Array.Copy(_handlers, i + 1, next, i, next.Length - i);
            _handlers = next;
        }

        public void Raise(T arg)
        {
            // Holds on to the array as it is now. A handler added during this raise is first
            // called by the next one, and a handler removed during it is still called if its turn
            // has not come yet.
            var handlers = _handlers;
            for (int i = 0; i < handlers.Length; i++)
            {
                // The try sits inside the loop, so an exception costs only the handler that threw
                // it. The caller never sees the failure; it shows up in the log alone.
                try
                {
                    handlers[i](arg);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}
