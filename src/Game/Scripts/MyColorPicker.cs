/*
 * Turns a press or drag on the spectrum picture into a paint colour. The pointer is mapped into
 * the picture's rectangle and moves the marker, then UpdateUI samples the texture under the marker
 * and stores the result through Value, which raises onColorChanged when the colour differs.
 * Rectangle and texture come from colorSpectrum, taken in Awake and again in SetThumbStart, so a
 * start position can be set without relying on Awake having run.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The garage's paint picker: a marker moved over a colour spectrum picture. The marker's local position is what a
/// bike stores; the colour is the spectrum's bilinear sample under it. The last picker created is <see cref="Instance"/>.
/// </summary>
public class MyColorPicker : Behaviour, IPointerDownHandler, IDragHandler
{
    public EngineEvent onColorChanged = new();
    public RawImage? colorSpectrum;
    public RectTransform? thumb;
    public Image? colorPickImage;
    public Color currentColor = Color.white;
    public RectTransform? rectTransform;
    public Texture2D? texture;

    /// <summary>The last picker created in the current engine runtime, until it is destroyed.</summary>
    public static MyColorPicker? Instance
    {
        get => RuntimeSlot<MyColorPicker>.Value;
        private set => RuntimeSlot<MyColorPicker>.Value = value;
    }

    public Color Value
    {
        get => currentColor;
        set
        {
            var dr = value.r - currentColor.r;
            var dg = value.g - currentColor.g;
            var db = value.b - currentColor.b;
            var da = value.a - currentColor.a;
            // Colours less than 0.00001 apart, as a squared distance over all four channels, count
            // as equal, so dragging across a flat area does not call the listeners again.
            if (dr * dr + dg * dg + db * db + da * da < 1e-10f)
            {
                return;
            }

            currentColor = value;
            onColorChanged.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        UpdateThumbPosition(eventData);
        UpdateUI();
    }

    public void OnDrag(PointerEventData eventData)
    {
        UpdateThumbPosition(eventData);
        UpdateUI();
    }

    public void UpdateThumbPosition(PointerEventData eventData)
    {
        if (rectTransform == null || thumb == null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        var r = rectTransform.rect;
        // A drag that leaves the picture keeps the marker on the nearest edge, so the sample stays
        // inside the spectrum.
        thumb.localPosition = new Vector3(Mathf.Clamp(local.x, r.xMin, r.xMax), Mathf.Clamp(local.y, r.yMin, r.yMax), 0f);
    }

    public Color GetColorAtThumb()
    {
        if (texture == null || rectTransform == null || thumb == null)
        {
            return Color.white;
        }

        var r = rectTransform.rect;
        var p = thumb.localPosition;
        // Measured from the rectangle's own edge, because its origin depends on the pivot: with
        // xMin -100 and width 200, a marker at x 50 gives u 0.75. A zero width gives 0 instead of
        // a division by zero.
        var u = r.width == 0f ? 0f : Mathf.Clamp01((p.x - r.xMin) / r.width);
        var v = r.height == 0f ? 0f : Mathf.Clamp01((p.y - r.yMin) / r.height);
        return texture.GetPixelBilinear(u, v);
    }

    public void UpdateUI()
    {
        // Listeners run inside this assignment, before the preview image below takes the new
        // colour.
        Value = GetColorAtThumb();
        if (colorPickImage != null)
        {
            colorPickImage.color = currentColor;
        }
    }

    public Vector3 GetThumbPosition() => thumb != null ? thumb.localPosition : Vector3.zero;

    public void SetThumbPosition(Vector3 localPos)
    {
        if (thumb != null)
        {
            var r = rectTransform != null ? rectTransform.rect : default;
            // Without a rectangle there is nothing to clamp against, so the position is taken as
            // it is; otherwise x and y are limited and z is kept.
            thumb.localPosition = rectTransform != null
                ? new Vector3(Mathf.Clamp(localPos.x, r.xMin, r.xMax), Mathf.Clamp(localPos.y, r.yMin, r.yMax), localPos.z)
                : localPos;
        }

        UpdateUI();
    }

    public void SetThumbStart(Vector3 localPos)
    {
        TakeSpectrum();
        // Samples at the marker's old place first; SetThumbPosition then samples at the new one,
        // so a single call can raise onColorChanged twice.
        Value = GetColorAtThumb();
        SetThumbPosition(localPos);
    }

    public void ChangeColor()
    {
        var garage = MenuGarageManager.Instance;
        if (garage != null)
        {
            garage.OnGaragePaintCustomColorSelected();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        TakeSpectrum();
        Debug.Log("Texture assigned: " + (texture != null ? "True" : "False"));
    }

    protected override void Start()
    {
        UpdateUI();
        // Added after the first UpdateUI, so that initial sample does not reach this listener.
        onColorChanged.AddListener(static () => GarageScreens.Find<GarageUI>()?.UpdateBuyFromPicker(EBuyType.Coin, 500, false));
    }

    protected override void OnDisable()
    {
        MenuGarageManager.Instance?.ExitPaintPreview();
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<MyColorPicker>.ClearIfHeldBy(this);
        onColorChanged.RemoveAllListeners();
    }

    private void TakeSpectrum()
    {
        if (colorSpectrum == null)
        {
            return;
        }

        rectTransform = colorSpectrum.rectTransform;
        // A texture of another type becomes null here, and GetColorAtThumb then answers white.
        texture = colorSpectrum.texture as Texture2D;
    }
}
