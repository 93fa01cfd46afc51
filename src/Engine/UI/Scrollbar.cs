/*
 * Keeps a stored position and a handle size in 0..1 and turns them into anchors on the handle,
 * which moves and stretches it along its track. Value changes from code and from drags go through
 * Set, which clamps, compares the stepped value before and after, redraws and raises the event. A
 * drag needs OnBeginDrag first, because OnDrag subtracts the grab offset stored there. Press,
 * selection and tint behaviour comes from Selectable.
 */
namespace Engine.UI;

/// <summary>
/// A handle of <see cref="size"/> (fraction of the track) at <see cref="value"/> (0..1, optionally in
/// <see cref="numberOfSteps"/> steps). Change events only on a change; never from <see cref="SetValueWithoutNotify"/>.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public class ScrollEvent : EngineEvent<float>
    {
    }

    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private Direction _direction;
    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    [SerializeField] private int _numberOfSteps;
    private ScrollEvent _onValueChanged = new();
    /// <summary>
    /// Pointer position relative to the handle's centre when the drag began; without it the handle
    /// would jump to centre itself under the pointer.
    /// </summary>
    private Vector2 _offset;

    public ScrollEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ScrollEvent();
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public Direction direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float value
    {
        get
        {
            float v = _value;
            // The stored number stays unrounded and is snapped on reading. With 5 steps, 0.3 gives
            // 0.3 * 4 = 1.2, rounded to 1, so 0.25. A count of 0 or 1 leaves the value continuous
            // and avoids dividing by zero.
            if (_numberOfSteps > 1)
            {
                v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            }

            return v;
        }

        set => Set(value, true);
    }

    public float size
    {
        get => _size;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (!v.Equals(_size))
            {
                _size = v;
                UpdateVisuals();
            }
        }
    }

    public int numberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private bool Reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float input, bool sendCallback)
    {
        // Both readings use the getter, so a small move within one step raises nothing, though the
        // unrounded number is stored.
        float before = value;
        _value = Math.Clamp(input, 0f, 1f);
        if (before.Equals(value))
        {
            return;
        }

        UpdateVisuals();
        if (sendCallback)
        {
            _onValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (_handleRect == null)
        {
            return;
        }

        int axis = Axis;
        // The handle travels only over the part of the track it doesn't cover. Value 0.5 and size
        // 0.2 give movement 0.4 and anchors 0.4 to 0.6; reversed, value 0.25 gives anchors 0.6 to
        // 0.8.
        float movement = value * (1f - _size);
        var min = _handleRect.anchorMin;
        var max = _handleRect.anchorMax;
        if (Reverse)
        {
            min[axis] = 1f - movement - _size;
            max[axis] = 1f - movement;
        }
        else
        {
            min[axis] = movement;
            max[axis] = movement + _size;
        }

        _handleRect.anchorMin = min;
        _handleRect.anchorMax = max;
    }

    private RectTransform Track => _handleRect != null && _handleRect.parent is RectTransform p && p != null ? p : rectTransform;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || _handleRect == null)
        {
            return;
        }

        _offset = Vector2.zero;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.position, eventData.pressEventCamera, out var local))
        {
            _offset = local - _handleRect.rect.center;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        var track = Track;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        int axis = Axis;
        var r = track.rect;
        float trackSize = r.size[axis];
        float handleSize = trackSize * _size;
        // Distance between the low edges of track and handle. On a 200 unit track with size 0.2
        // the handle takes 40 and 160 remain, so a distance of 80 gives 0.5.
        float pos = local[axis] - _offset[axis] - r.position[axis] - (handleSize * 0.5f);
        float remaining = trackSize - handleSize;
        float v = remaining <= 0f ? 0f : Math.Clamp(pos / remaining, 0f, 1f);
        value = Reverse ? 1f - v : v;
    }

    /// <summary>
    /// Lets the drag begin on the first movement; the input module turns the threshold back on at
    /// each press, before this runs.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
