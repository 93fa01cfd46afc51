/*
 * Moves a content rectangle behind a view and keeps it within limits that depend on the movement
 * type. Drag and wheel handlers compute a target position and pass it to
 * SetContentAnchoredPosition; LateUpdate then does the pull-back, coasting and velocity tracking,
 * and finally updates the scrollbars and raises the change event if anything moved. Limits and
 * normalized positions are derived from the content's corners converted into the view's local
 * space. Scrollbars drive the content through SetNormalizedPosition and are written back without
 * notification, so the two do not trigger each other.
 */
namespace Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> by dragging and by the wheel, horizontally
/// and/or vertically. Past the edges the content is pulled back (elastic), stopped (clamped) or left free;
/// after a drag it coasts with <see cref="inertia"/>. The drag handlers are virtual so a derived view can
/// hand drags to the views around it.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        /// <summary>
        /// May be dragged past an edge with growing resistance; LateUpdate pulls it back once the
        /// drag ends.
        /// </summary>
        Elastic = 1,
        Clamped = 2,
    }

    public class ScrollRectEvent : EngineEvent<Vector2>
    {
    }

    /// <summary>
    /// Scratch buffer that ContentBounds refills on each call, to avoid an allocation.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// Pointer position at the press, in the view's local space; together with the content's start
    /// position it is the fixed reference for the whole drag.
    /// </summary>
    private Vector2 _pointerStartLocalCursor;
    private Vector2 _contentStartPosition;
    private Vector2 _velocity;
    /// <summary>
    /// Content position at the last recorded change. It serves both change detection and the drag
    /// velocity.
    /// </summary>
    private Vector2 _prevPosition;
    private Rect _prevContentBounds;
    private Rect _prevViewBounds;
    private bool _dragging;
    /// <summary>
    /// False until the first LateUpdate with content has stored a baseline, so that first pass
    /// raises no change event.
    /// </summary>
    private bool _hasPrev;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    private ScrollRectEvent _onValueChanged = new();
    /// <summary>
    /// Kept in a field because RemoveListener needs the same delegate that was added.
    /// </summary>
    private Action<float>? _onHorizontalBar;
    private Action<float>? _onVerticalBar;

    public RectTransform? content { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic pull-back takes (roughly).</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept per second while coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    public float scrollSensitivity { get; set; } = 1f;

    /// <summary>The visible area (this object's rectangle when unset).</summary>
    public RectTransform? viewport { get; set; }

    public ScrollRectEvent onValueChanged
    {
        get => _onValueChanged;
        // Null is replaced by an empty event, so LateUpdate can invoke it without a check.
        set => _onValueChanged = value ?? new ScrollRectEvent();
    }

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            // Detaches from the previous bar first; otherwise it would go on scrolling this
            // content.
            if (_horizontalScrollbar != null && _onHorizontalBar != null)
            {
                _horizontalScrollbar.onValueChanged.RemoveListener(_onHorizontalBar);
            }

            _horizontalScrollbar = value;
            if (value != null)
            {
                _onHorizontalBar ??= v => SetNormalizedPosition(v, 0);
                value.onValueChanged.AddListener(_onHorizontalBar);
            }
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            if (_verticalScrollbar != null && _onVerticalBar != null)
            {
                _verticalScrollbar.onValueChanged.RemoveListener(_onVerticalBar);
            }

            _verticalScrollbar = value;
            if (value != null)
            {
                _onVerticalBar ??= v => SetNormalizedPosition(v, 1);
                value.onValueChanged.AddListener(_onVerticalBar);
            }
        }
    }

    protected RectTransform viewRect => viewport != null ? viewport! : rectTransform;

    /// <summary>0 at the left/bottom end of the scroll range, 1 at the right/top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Clears only the velocity. Elastic content beyond an edge is still pulled back.
    /// </summary>
    public virtual void StopMovement() => _velocity = Vector2.zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // Pressing stops the coasting at once, before it is known whether a drag will follow.
            _velocity = Vector2.zero;
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null)
        {
            return;
        }

        _pointerStartLocalCursor = Vector2.zero;
        // From the press point, so the content keeps up with the pointer over the drag threshold too.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.pressPosition, eventData.pressEventCamera, out _pointerStartLocalCursor);
        // OnDrag adds the total pointer movement to this position instead of summing small steps,
        // so no error builds up.
        _contentStartPosition = content!.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // The velocity gathered during the drag is kept; LateUpdate coasts with it.
            _dragging = false;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Ignores drags that OnBeginDrag did not accept, since the start positions would then
        // belong to an earlier drag.
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var cursor))
        {
            return;
        }

        var delta = cursor - _pointerStartLocalCursor;
        var position = _contentStartPosition + delta;
        // CalculateOffset measures from where the content is now, so it is given the difference to
        // the target. Adding the offset puts the target exactly on the edge, which is the final
        // place for clamped movement.
        var offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = ViewBounds();
            if (offset.x != 0f)
            {
                // The offset points back inside, so subtracting its damped value moves the content
                // out again by a smaller amount. Pulled 100 units too far in a view 200 wide, it
                // ends about 43 units past the edge.
                position.x -= RubberDelta(offset.x, view.width);
            }

            if (offset.y != 0f)
            {
                position.y -= RubberDelta(offset.y, view.height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || content == null)
        {
            return;
        }

        var delta = data.scrollDelta;
        // Wheel rolled away from the user scrolls up: content moves down.
        delta.y *= -1f;
        if (vertical && !horizontal)
        {
            // With a single scroll axis, the stronger wheel direction drives it, so a sideways
            // wheel can scroll a vertical list.
            if (Math.Abs(delta.x) > Math.Abs(delta.y))
            {
                delta.y = delta.x;
            }

            delta.x = 0f;
        }

        if (horizontal && !vertical)
        {
            if (Math.Abs(delta.y) > Math.Abs(delta.x))
            {
                delta.x = delta.y;
            }

            delta.y = 0f;
        }

        // One wheel unit moves the content 20 units at sensitivity 1. Elastic content may
        // overshoot here; LateUpdate brings it back.
        var position = content!.anchoredPosition + (delta * scrollSensitivity * 20f);
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.anchoredPosition);
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Final step of drags, wheel and coasting. A disabled axis keeps its present value, and an
    /// unchanged position is not written. SetNormalizedPosition does not pass through here.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var c = content!;
        if (!horizontal)
        {
            position.x = c.anchoredPosition.x;
        }

        if (!vertical)
        {
            position.y = c.anchoredPosition.y;
        }

        if (!position.Equals(c.anchoredPosition))
        {
            c.anchoredPosition = position;
        }
    }

    /// <summary>
    /// The order matters: the content moves first, the velocity is then measured against the
    /// previous position, and only after that is the previous position replaced.
    /// </summary>
    protected override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        // Unscaled time keeps scrolling alive while the game's time scale is zero.
        float dt = Time.unscaledDeltaTime;
        // A zero delta asks how far the content is outside its limits right now.
        var offset = CalculateOffset(Vector2.zero);
        if (!_dragging && (!offset.Equals(Vector2.zero) || !_velocity.Equals(Vector2.zero)))
        {
            var position = content!.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                // Decided per axis, so one axis can spring back while the other coasts.
                if (movementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = _velocity[axis];
                    // With inertia the smoothing time is tripled, from 0.1 to 0.3 at the default
                    // elasticity, so content that flies past an edge turns around more softly.
                    float smooth = inertia ? elasticity * 3f : elasticity;
                    position[axis] = Mathf.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, smooth, float.PositiveInfinity, dt);
                    if (Math.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    _velocity[axis] = speed;
                }
                else if (inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of the
                    // frame rate: at 0.135, half a second leaves about 37% of the speed and a full
                    // second 13.5%. Speeds below 1 unit per second become 0, so the motion ends.
                    float v = _velocity[axis] * MathF.Pow(decelerationRate, dt);
                    if (Math.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    _velocity[axis] = v;
                    position[axis] += v * dt;
                }
                else
                {
                    _velocity[axis] = 0f;
                }
            }

            if (movementType == MovementType.Clamped)
            {
                // The content has not been moved yet, so the step about to be taken is passed as
                // the delta.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }

            SetContentAnchoredPosition(position);
        }

        // Blends in the speed of this frame, about a sixth of it at 60 frames per second, so one
        // jerky frame does not decide the coasting speed. The dt test avoids dividing by zero.
        if (_dragging && inertia && dt > 0f)
        {
            var newVelocity = (content!.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, dt * 10f);
        }

        var view = ViewBounds();
        var bounds = ContentBounds();
        // Compares the end state, so moves from drags, wheel, scrollbars or outside code and
        // changes of size are noticed alike.
        if (!_hasPrev || !view.Equals(_prevViewBounds) || !bounds.Equals(_prevContentBounds) || !content!.anchoredPosition.Equals(_prevPosition))
        {
            UpdateScrollbars();
            if (_hasPrev)
            {
                _onValueChanged.Invoke(normalizedPosition);
            }

            _prevPosition = content!.anchoredPosition;
            _prevViewBounds = view;
            _prevContentBounds = bounds;
            _hasPrev = true;
        }
    }

    private void UpdateScrollbars()
    {
        var view = ViewBounds();
        var bounds = ContentBounds();
        if (_horizontalScrollbar != null)
        {
            // The handle shows the visible share: a view of 200 over content of 800 gives 0.25.
            // Content without width gives a full handle.
            _horizontalScrollbar.size = bounds.width > 0f ? Math.Clamp(view.width / bounds.width, 0f, 1f) : 1f;
            // Setting the value silently keeps the bar from calling SetNormalizedPosition, which
            // could stop the coasting.
            _horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }

        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.size = bounds.height > 0f ? Math.Clamp(view.height / bounds.height, 0f, 1f) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        var view = ViewBounds();
        var bounds = ContentBounds();
        float contentSize = axis == 0 ? bounds.width : bounds.height;
        float viewSize = axis == 0 ? view.width : view.height;
        float contentMin = axis == 0 ? bounds.xMin : bounds.yMin;
        float viewMin = axis == 0 ? view.xMin : view.yMin;
        // Nothing to scroll: only the two end values are returned, which also avoids dividing by a
        // range near zero.
        if (contentSize <= viewSize + 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        // With a view of 200 starting at 0 and content of 500 starting at -75, this gives 75 / 300
        // = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of GetNormalizedPosition. The value is not clamped, so numbers outside 0 to 1 place
    /// the content beyond its edges.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null)
        {
            return;
        }

        UiSystem.Of(RuntimeOrCurrent).SyncRects();
        var view = ViewBounds();
        var bounds = ContentBounds();
        float contentSize = axis == 0 ? bounds.width : bounds.height;
        float viewSize = axis == 0 ? view.width : view.height;
        float hidden = contentSize - viewSize;
        float contentMin = axis == 0 ? bounds.xMin : bounds.yMin;
        float viewMin = axis == 0 ? view.xMin : view.yMin;
        // A value of 0.25 with 300 units hidden puts the content's start 75 units before the
        // view's start.
        float newMin = viewMin - (value * hidden);
        float delta = newMin - contentMin;
        // Differences too small to see are ignored, and the velocity then stays as it is.
        if (Math.Abs(delta) < 0.001f)
        {
            return;
        }

        var ap = content!.anchoredPosition;
        ap[axis] += delta;
        content.anchoredPosition = ap;
        // An explicit position ends coasting on this axis only.
        _velocity[axis] = 0f;
    }

    private Rect ViewBounds() => viewRect.rect;

    /// <summary>The content's rectangle in the view's space, grown to the view's size around its pivot when smaller.</summary>
    private Rect ContentBounds()
    {
        if (content == null)
        {
            return default;
        }

        content!.GetWorldCorners(_corners);
        var vr = viewRect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // Taking the extremes of all four corners gives an upright box even when the content is
        // rotated or scaled against the view.
        for (int i = 0; i < 4; i++)
        {
            var p = vr.InverseTransformPoint(_corners[i]);
            minX = Math.Min(minX, p.x);
            minY = Math.Min(minY, p.y);
            maxX = Math.Max(maxX, p.x);
            maxY = Math.Max(maxY, p.y);
        }

        var view = ViewBounds();
        var pivot = content.pivot;
        float w = maxX - minX, h = maxY - minY;
        // Growing small content to the view's size leaves it no room to scroll and lets the pivot
        // decide where it rests. Content 50 high with pivot y = 1 in a view of 200 gets all 150
        // added below, so it stays at the top.
        if (w < view.width)
        {
            float grow = view.width - w;
            minX -= grow * pivot.x;
            maxX += grow * (1f - pivot.x);
        }

        if (h < view.height)
        {
            float grow = view.height - h;
            minY -= grow * pivot.y;
            maxY += grow * (1f - pivot.y);
        }

        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to be back inside its limits.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted || content == null)
        {
            return offset;
        }

        var view = ViewBounds();
        var bounds = ContentBounds();
        float minX = bounds.xMin + delta.x, maxX = bounds.xMax + delta.x;
        float minY = bounds.yMin + delta.y, maxY = bounds.yMax + delta.y;
        // Because the bounds are never smaller than the view, at most one edge can be inside it.
        // View 0 to 200, content -50 to 450 and a delta of 80 put the left edge at 30, so the
        // offset is -30.
        if (horizontal)
        {
            if (minX > view.xMin)
            {
                offset.x = view.xMin - minX;
            }
            else if (maxX < view.xMax)
            {
                offset.x = view.xMax - maxX;
            }
        }

        if (vertical)
        {
            if (maxY < view.yMax)
            {
                offset.y = view.yMax - maxY;
            }
            else if (minY > view.yMin)
            {
                offset.y = view.yMin - minY;
            }
        }

        return offset;
    }

    /// <summary>
    /// Damps the overshoot: the result keeps its sign, grows ever more slowly and stays below the
    /// view's size. The lower bound of 1 in the divisor guards against an empty view.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((Math.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1f)) + 1f))) * viewSize * Math.Sign(overStretching);
}
