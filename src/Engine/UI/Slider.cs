/*
 * Keeps one number within bounds and shows it as a position along an axis. Code, normalizedValue
 * and the pointer all end in Set, which clamps and rounds, stores, redraws and then raises the
 * event. UpdateDrag turns a press or drag into a 0..1 fraction of the click rectangle, mirrors it
 * for reversed directions and lets normalizedValue map it onto the bounds. UpdateVisuals goes the
 * other way, from number to anchors, with the same axis and mirroring, so the two must change
 * together.
 */
namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pointer or code, shown by the fill
/// and handle rectangles. <see cref="onValueChanged"/> is raised only when the stored value changes (after
/// clamping and whole-number rounding), never by <see cref="SetValueWithoutNotify"/>.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public class SliderEvent : EngineEvent<float>
    {
    }

    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    [SerializeField] private Direction _direction;
    [SerializeField] private RectTransform? _fillRect;
    [SerializeField] private RectTransform? _handleRect;
    private SliderEvent _onValueChanged = new();

    public SliderEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new SliderEvent();
    }

    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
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

    public float minValue
    {
        get => _minValue;
        set
        {
            if (_minValue.Equals(value))
            {
                return;
            }

            _minValue = value;
            // The stored number may now lie outside the bounds, so it is clamped again, and
            // listeners hear of it if it changed.
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            if (_maxValue.Equals(value))
            {
                return;
            }

            _maxValue = value;
            Set(_value, true);
            // Needed even when the number stays the same: Set then returns early, but the fraction
            // has moved. Value 5 in 0..10 sits at 0.5, and raising the maximum to 20 puts it at
            // 0.25.
            UpdateVisuals();
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value)
            {
                return;
            }

            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public virtual float value
    {
        // Rounded on reading too, because a serialized number can be fractional until OnEnable
        // passes it through Set.
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Bounds that are nearly equal give 0, since no fraction can be derived from an empty
        // range.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private bool Reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private float Clamp(float input)
    {
        // The bounds may be reversed, such as minimum 10 and maximum 0; Math.Clamp throws when its
        // low bound exceeds the high one, so they are ordered first.
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, lo, hi);
        // Midpoints round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    protected virtual void Set(float input, bool sendCallback)
    {
        float v = Clamp(input);
        if (_value.Equals(v))
        {
            return;
        }

        // Stored and drawn before the event, so a listener reads the new value, and one that sets
        // the same number again stops at the check above.
        _value = v;
        UpdateVisuals();
        if (sendCallback)
        {
            _onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float nv = normalizedValue;
        int axis = Axis;
        if (_fillRect != null)
        {
            var img = _fillRect.GetComponent<Image>();
            // A filled image shows the fraction itself, with the direction taken from its own
            // settings. Anything else is stretched by anchors: 0.3 covers 0 to 0.3, or 0.7 to 1
            // when reversed.
            if (img != null && img.type == Image.Type.Filled)
            {
                img.fillAmount = nv;
            }
            else
            {
                var min = _fillRect.anchorMin;
                var max = _fillRect.anchorMax;
                min[axis] = Reverse ? 1f - nv : 0f;
                max[axis] = Reverse ? 1f : nv;
                _fillRect.anchorMin = min;
                _fillRect.anchorMax = max;
            }
        }

        if (_handleRect != null)
        {
            var min = _handleRect.anchorMin;
            var max = _handleRect.anchorMax;
            // Both anchors meet in one point, so the handle keeps its own length and only moves.
            float p = Reverse ? 1f - nv : nv;
            min[axis] = p;
            max[axis] = p;
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Tested before the base call, so a press on a disabled slider neither selects it nor sets
        // the pressed flag.
        if (!MayDrag(eventData))
        {
            return;
        }

        base.OnPointerDown(eventData);
        UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData))
        {
            UpdateDrag(eventData, eventData.pressEventCamera);
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData, Engine.Rendering.Camera? cam)
    {
        RectTransform clickRect = rectTransform;
        // The handle's parent comes first because the handle's anchors are fractions of that
        // rectangle; measuring there puts the handle under the pointer. The fill's parent serves
        // the same way, and the slider's own rectangle is the last resort.
        if (_handleRect != null && _handleRect.parent is RectTransform hp)
        {
            clickRect = hp;
        }
        else if (_fillRect != null && _fillRect.parent is RectTransform fp)
        {
            clickRect = fp;
        }

        float size = clickRect.rect.size[Axis];
        if (size <= 0f || !RectTransformUtility.ScreenPointToLocalPointInRectangle(clickRect, eventData.position, cam, out var local))
        {
            return;
        }

        // Moves the origin from the pivot to the low corner. In a rectangle 200 wide with a
        // centred pivot, 50 becomes 150, which is 0.75, or 0.25 when reversed.
        local -= clickRect.rect.position;
        float v = Math.Clamp(local[Axis] / size, 0f, 1f);
        normalizedValue = Reverse ? 1f - v : v;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings serialized numbers into range without an event; the redraw below covers the case
        // where Set found nothing to change.
        Set(_value, false);
        UpdateVisuals();
    }
}
