using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a drawn UI tree. Root canvases in the screen modes size themselves to the screen (divided by
/// <see cref="scaleFactor"/>, which a <see cref="CanvasScaler"/> sets). Canvases draw by
/// <see cref="sortingOrder"/>, their graphics in hierarchy (sibling) order. A nested canvas draws with its
/// root canvas unless it sets <see cref="overrideSorting"/>, then on its own at its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private float _scaleFactor = 1f;
    [NonSerialized] private UiDrawList? _drawList;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder { get; set; }

    public string sortingLayerName { get; set; } = "Default";

    public bool pixelPerfect { get; set; }

    /// <summary>The camera of the camera mode (and the event camera of a world canvas).</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Distance of the camera mode's plane from the camera.</summary>
    public float planeDistance { get; set; } = 100f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>A nested canvas with its own sorting order and draw list.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Device pixels per canvas unit of the root canvas; a nested canvas reports its root's.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            return ReferenceEquals(root, this) ? _scaleFactor : root.scaleFactor;
        }

        set => _scaleFactor = value > 0f ? value : 1f;
    }

    /// <summary>No enabled canvas above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The topmost enabled canvas of this one's hierarchy (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p is not null; p = p.FindParentCanvas())
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>Draws separately: a root canvas, or a nested one with <see cref="overrideSorting"/>.</summary>
    internal bool DrawsOwnList => overrideSorting || isRootCanvas;

    /// <summary>The sorting order the canvas draws at (a nested canvas without its own takes its root's).</summary>
    internal int EffectiveSortingOrder => DrawsOwnList ? sortingOrder : rootCanvas.sortingOrder;

    internal UiDrawList DrawList => _drawList ??= new UiDrawList(name);

    internal long LastDrawHash { get; set; }

    internal bool HasDrawn { get; set; }

    /// <summary>Rebuilds layouts and meshes of every canvas now (normally done once per frame before drawing).</summary>
    public static void ForceUpdateCanvases() => UiSystem.Of(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime.")).UpdateCanvases();

    internal Canvas? FindParentCanvas()
    {
        for (var t = transform._parent; t is not null; t = t._parent)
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

    /// <summary>The camera that sees this canvas (null in overlay mode or without one).</summary>
    internal Camera? EventCamera
    {
        get
        {
            var root = rootCanvas;
            if (root.renderMode == RenderMode.ScreenSpaceOverlay)
            {
                return null;
            }

            var cam = root.worldCamera;
            if (cam == null && root.renderMode == RenderMode.WorldSpace)
            {
                cam = Camera.main;
            }

            return cam == null ? null : cam;
        }
    }

    protected override void Awake()
    {
        if (transform is not RectTransform)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable() => UiSystem.Of(RuntimeOrCurrent).Register(this);

    protected override void OnDisable() => UiSystem.Of(RuntimeOrCurrent).Unregister(this);

    /// <summary>Places a root canvas of a screen mode over the screen (or in front of its camera).</summary>
    internal void PlaceRoot(int screenWidth, int screenHeight)
    {
        if (!isRootCanvas || renderMode == RenderMode.WorldSpace)
        {
            return;
        }

        var rt = (RectTransform)transform;
        float s = _scaleFactor;
        var size = new Vector2(screenWidth / s, screenHeight / s);
        SetIfChanged(rt, size);
        var cam = worldCamera;
        if (renderMode == RenderMode.ScreenSpaceCamera && cam != null)
        {
            var ct = cam.transform;
            float unitsPerPixel = cam.orthographic
                ? 2f * cam.orthographicSize / Math.Max(1, screenHeight)
                : 2f * planeDistance * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / Math.Max(1, screenHeight);
            var pos = ct.position + (ct.forward * planeDistance);
            var scale = new Vector3(unitsPerPixel * s, unitsPerPixel * s, unitsPerPixel * s);
            if (!rt.position.Equals(pos))
            {
                rt.position = pos;
            }

            if (!rt.rotation.Equals(ct.rotation))
            {
                rt.rotation = ct.rotation;
            }

            if (!rt.localScale.Equals(scale))
            {
                rt.localScale = scale;
            }

            return;
        }

        var center = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        if (!rt.localPosition.Equals(center))
        {
            rt.localPosition = center;
        }

        if (!rt.localRotation.Equals(Quaternion.identity))
        {
            rt.localRotation = Quaternion.identity;
        }

        var ls = new Vector3(s, s, 1f);
        if (!rt.localScale.Equals(ls))
        {
            rt.localScale = ls;
        }
    }

    private static void SetIfChanged(RectTransform rt, Vector2 size)
    {
        var half = new Vector2(0.5f, 0.5f);
        if (!rt.anchorMin.Equals(half) || !rt.anchorMax.Equals(half))
        {
            rt.anchorMin = half;
            rt.anchorMax = half;
        }

        if (!rt.pivot.Equals(half))
        {
            rt.pivot = half;
        }

        if (!rt.sizeDelta.Equals(size))
        {
            rt.sizeDelta = size;
        }
    }
}
