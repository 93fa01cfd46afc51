using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A drawn UI element. Its mesh is built in its own local space by <see cref="OnPopulateMesh"/>, then every
/// enabled <see cref="IMeshModifier"/> on the object rewrites it, in component order; this happens before
/// the next draw whenever the vertices were marked dirty (<see cref="SetVerticesDirty"/>: a property change
/// or a new rectangle size), and only then.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private static readonly List<UIVertex> s_noStream = new();

    [SerializeField] private Color _color = Color.white;
    [SerializeField] private Material? _material;
    [SerializeField] private bool _raycastTarget = true;
    [SerializeField] private Vector4 _raycastPadding;

    [NonSerialized] private VertexHelper? _mesh;
    [NonSerialized] private bool _verticesDirty = true;
    [NonSerialized] private int _meshVersion;
    [NonSerialized] private Rect _builtRect;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private int _canvasStamp = -1;
    [NonSerialized] private Color _tint = Color.white;
    [NonSerialized] private Color _tintFrom = Color.white;
    [NonSerialized] private Color _tintTo = Color.white;
    [NonSerialized] private float _tintElapsed;
    [NonSerialized] private float _tintDuration;
    [NonSerialized] private bool _tintIgnoreTimeScale;
    [NonSerialized] private bool _fading;

    /// <summary>Base colour, baked into the vertices.</summary>
    public virtual Color color
    {
        get => _color;
        set
        {
            if (_color.Equals(value))
            {
                return;
            }

            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// The material drawn with (the runtime's shared default UI material when none is set); its main texture
    /// offset and scale move the texture coordinates, so graphics sharing a material scroll together.
    /// </summary>
    public virtual Material? material
    {
        get => _material != null ? _material : Ui.DefaultMaterial;
        set
        {
            if (ReferenceEquals(_material, value))
            {
                return;
            }

            _material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The material actually used for drawing (the same as <see cref="material"/> here).</summary>
    public virtual Material? materialForRendering => material;

    /// <summary>The texture drawn (null: plain colour).</summary>
    public virtual Texture? mainTexture => _material != null ? _material!.mainTexture : null;

    /// <summary>The runtime's shared default material of graphics.</summary>
    public static Material defaultGraphicMaterial => UiSystem.Of(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime.")).DefaultMaterial;

    /// <summary>Receives pointer rays.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Shrinks (positive) or grows (negative) the ray area: left, bottom, right, top.</summary>
    public Vector4 raycastPadding
    {
        get => _raycastPadding;
        set => _raycastPadding = value;
    }

    /// <summary>The nearest enabled canvas at or above the object.</summary>
    public Canvas? canvas
    {
        get
        {
            int stamp = ParentStamp();
            if (_canvasStamp != stamp || (_canvas is not null && (_canvas == null || !_canvas.isActiveAndEnabled)))
            {
                _canvas = FindCanvas();
                _canvasStamp = stamp;
            }

            return _canvas;
        }
    }

    /// <summary>Draw position in its canvas (higher draws later, over lower); -1 when not drawn.</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>The built mesh (after the modifiers).</summary>
    internal VertexHelper Mesh => _mesh ??= new VertexHelper();

    internal int MeshVersion => _meshVersion;

    internal bool VerticesDirty => _verticesDirty;

    /// <summary>The cross-fade colour multiplied over the vertex colours at draw time.</summary>
    internal Color Tint => _tint;

    internal bool Fading => _fading;

    /// <summary>Times the mesh has been built (for checks that nothing is rebuilt without a change).</summary>
    public int rebuildCount { get; private set; }

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetVerticesDirty() => _verticesDirty = true;

    public virtual void SetLayoutDirty() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);

    public virtual void SetMaterialDirty() => _meshVersion++;

    /// <summary>Writes the graphic's quads into <paramref name="vh"/> (already cleared).</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        ImageGeometry.Simple(vh, r, new Vector4(0f, 0f, 1f, 1f), color);
    }

    public Rect GetPixelAdjustedRect() => rectTransform.rect;

    /// <summary>Whether a screen point hits the graphic (its padded rectangle).</summary>
    public virtual bool Raycast(Vector2 sp, Camera? eventCamera)
    {
        if (!isActiveAndEnabled)
        {
            return false;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, sp, eventCamera, out var local))
        {
            return false;
        }

        // A hit area with no width or height takes no clicks, not even on its edge line.
        var r = rectTransform.rect;
        var p = _raycastPadding;
        float xMin = r.xMin + p.x, xMax = r.xMax - p.z, yMin = r.yMin + p.y, yMax = r.yMax - p.w;
        return xMax > xMin && yMax > yMin && local.x >= xMin && local.x <= xMax && local.y >= yMin && local.y <= yMax;
    }

    /// <summary>Fades the draw-time tint to <paramref name="targetColor"/>.</summary>
    public virtual void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, true);

    public virtual void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        if (!useRGB && !useAlpha)
        {
            return;
        }

        var to = new Color(useRGB ? targetColor.r : _tint.r, useRGB ? targetColor.g : _tint.g, useRGB ? targetColor.b : _tint.b, useAlpha ? targetColor.a : _tint.a);
        if (duration <= 0f || !isActiveAndEnabled)
        {
            _fading = false;
            _tint = to;
            return;
        }

        _tintFrom = _tint;
        _tintTo = to;
        _tintElapsed = 0f;
        _tintDuration = duration;
        _tintIgnoreTimeScale = ignoreTimeScale;
        _fading = true;
    }

    /// <summary>Fades the alpha of the draw-time tint.</summary>
    public virtual void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, ignoreTimeScale, true, false);

    /// <summary>The current draw-time tint (cross-fades), as the canvas renderer colour.</summary>
    public Color GetTintColor() => _tint;

    internal void StepFade(float dt, float unscaledDt)
    {
        if (!_fading)
        {
            return;
        }

        _tintElapsed += _tintIgnoreTimeScale ? unscaledDt : dt;
        float t = Math.Clamp(_tintElapsed / _tintDuration, 0f, 1f);
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1f)
        {
            _fading = false;
        }
    }

    /// <summary>Builds the mesh when dirty or when the rectangle changed; true when it was rebuilt.</summary>
    internal bool UpdateMesh()
    {
        var r = rectTransform.rect;
        if (!r.Equals(_builtRect))
        {
            _verticesDirty = true;
        }

        if (!_verticesDirty)
        {
            return false;
        }

        _verticesDirty = false;
        _builtRect = r;
        var vh = Mesh;
        vh.Clear();
        try
        {
            OnPopulateMesh(vh);
        }
        catch (Exception ex)
        {
            vh.Clear();
            Debug.LogException(ex, this);
        }

        var comps = gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IMeshModifier mod && (comps[i] is not Behaviour b || b.isActiveAndEnabled))
            {
                try
                {
                    mod.ModifyMesh(vh);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, comps[i]);
                }
            }
        }

        _meshVersion++;
        rebuildCount++;
        return true;
    }

    /// <summary>Empty stream for modifiers that ask with nothing built.</summary>
    internal static List<UIVertex> EmptyStream => s_noStream;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        depth = -1;
    }

    protected override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        _canvasStamp = -1;
        SetVerticesDirty();
    }

    private int ParentStamp()
    {
        int h = 17;
        for (var t = transform._parent; t is not null; t = t._parent)
        {
            h = unchecked((h * 31) + t.InstanceId);
        }

        return h;
    }

    private Canvas? FindCanvas()
    {
        for (Transform? t = transform; t is not null; t = t._parent)
        {
            var comps = t._gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Canvas c && c.isActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }
}
