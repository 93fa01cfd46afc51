/*
 * Turns a sprite and a set of drawing options into a mesh, and reports the sprite's size to the
 * layout system. Property setters store a value and mark the graphic dirty only when it changed;
 * OnPopulateMesh later reads the stored state and hands the quads to ImageGeometry. Drawing,
 * texture, border and preferred size go through activeSprite, so an override replaces the assigned
 * sprite in all of them together. Sprite lengths are divided by pixelsPerUnit before they are used
 * as local units.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one): stretched (<see cref="Type.Simple"/>), nine-sliced by the
/// sprite's border, tiled, or filled by <see cref="fillAmount"/> along a fill method from an origin.
/// </summary>
public partial class Image : MaskableGraphic, ILayoutElement
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Type _type = Type.Simple;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;
    [NonSerialized] private Sprite? _overrideSprite;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
            {
                return;
            }

            _sprite = value;
            // A new sprite can change the texture and the preferred size as well as the mesh, so
            // more than the vertices is marked dirty.
            SetAllDirty();
        }
    }

    /// <summary>Shown instead of <see cref="sprite"/> while set (sprite-swap transitions use it).</summary>
    public Sprite? overrideSprite
    {
        // Reads back the assigned sprite when no override is set, so a non-null result does not
        // prove that an override exists.
        get => activeSprite;
        set
        {
            // Compared with the stored override, not with the getter, which may be returning the
            // assigned sprite.
            if (ReferenceEquals(_overrideSprite, value))
            {
                return;
            }

            _overrideSprite = value;
            SetAllDirty();
        }
    }

    private Sprite? activeSprite => _overrideSprite != null ? _overrideSprite : (_sprite != null ? _sprite : null);

    public Type type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public bool preserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    public bool fillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set
        {
            if (_fillMethod != value)
            {
                _fillMethod = value;
                // The old number would name a different side under the new method, so set
                // fillMethod first and fillOrigin after it.
                _fillOrigin = 0;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Shown fraction of a filled image, kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (!v.Equals(_fillAmount))
            {
                _fillAmount = v;
                SetVerticesDirty();
            }
        }
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>The origin of the fill method, as the value of its origin enumeration.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // The floor of 0.01 keeps a zero or negative multiplier from reaching pixelsPerUnit, which
        // is used as a divisor.
        set => Set(ref _pixelsPerUnitMultiplier, Math.Max(0.01f, value));
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var s = activeSprite;
            float spritePpu = s == null ? 100f : s.pixelsPerUnit;
            var c = canvas;
            float refPpu = c == null ? 100f : c.referencePixelsPerUnit;
            // A 200 ppu sprite on a 100 ppu canvas with multiplier 1 gives 2, so 64 sprite pixels
            // span 32 units. A larger multiplier makes borders and tiles smaller.
            return spritePpu / refPpu * _pixelsPerUnitMultiplier;
        }
    }

    public bool hasBorder
    {
        get
        {
            var s = activeSprite;
            // One non-zero side is enough to count as a border.
            return s != null && s.border.sqrMagnitude > 0f;
        }
    }

    public override Texture? mainTexture
    {
        get
        {
            var s = activeSprite;
            if (s != null)
            {
                return s.texture;
            }

            return base.mainTexture;
        }
    }

    public virtual float minWidth => 0f;

    public virtual float preferredWidth
    {
        get
        {
            var s = activeSprite;
            return s == null ? 0f : s.rect.width / pixelsPerUnit;
        }
    }

    /// <summary>
    /// Negative means not set, so the image makes no request for spare space.
    /// </summary>
    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => 0f;

    public virtual float preferredHeight
    {
        get
        {
            var s = activeSprite;
            return s == null ? 0f : s.rect.height / pixelsPerUnit;
        }
    }

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    /// <summary>
    /// Nothing to work out in advance: the preferred sizes are computed from the active sprite
    /// whenever they are read.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null)
        {
            return;
        }

        var rt = rectTransform;
        // sizeDelta is relative to the span between the anchors, so they are brought together
        // first to make it the actual size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width / pixelsPerUnit, s.rect.height / pixelsPerUnit);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var s = activeSprite;
        var r = GetPixelAdjustedRect();
        // Without a sprite the full 0..1 texture range is used.
        var outer = s == null ? new Vector4(0f, 0f, 1f, 1f) : s.outerUV;
        Color32 c = color;
        // Sliced and tiled images keep the whole rectangle. A 2:1 sprite in a 100 x 100 rectangle
        // becomes 100 x 50, with 25 units left below it when pivot.y is 0.5. The height test
        // prevents a division by zero.
        if (s != null && _preserveAspect && _type is Type.Simple or Type.Filled && s.rect.height > 0f)
        {
            r = ImageGeometry.PreserveAspect(r, s.rect.width / s.rect.height, rectTransform.pivot);
        }

        // The guards send a sliced image without a border, and a sliced or tiled one without a
        // sprite, to the default stretched quad. Filled has no guard because it also works on a
        // plain colour.
        switch (_type)
        {
            case Type.Sliced when s != null && hasBorder:
                ImageGeometry.Sliced(vh, r, outer, s.innerUV, s.border / pixelsPerUnit, c, _fillCenter);
                break;
            case Type.Tiled when s != null:
                ImageGeometry.Tiled(vh, r, outer, s.innerUV, s.border / pixelsPerUnit, s.rect.size / pixelsPerUnit, c, _fillCenter);
                break;
            case Type.Filled:
                ImageGeometry.Filled(vh, r, outer, c, _fillMethod, _fillOrigin, _fillClockwise, _fillAmount);
                break;
            default:
                ImageGeometry.Simple(vh, r, outer, c);
                break;
        }
    }

    /// <summary>
    /// Shared by the setters that affect only the mesh; assigning an equal value returns early and
    /// causes no rebuild.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetVerticesDirty();
    }
}
