using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One runtime's UI: the enabled canvases, the glyph atlas and its texture, layout, and the passes that run
/// before drawing (after LateUpdate): scale and place root canvases, bring rectangles in line with their
/// parents, rebuild dirty layouts, rebuild dirty meshes and, for a canvas where anything drawn changed,
/// its draw list. A steady canvas rebuilds nothing and allocates nothing.
/// </summary>
internal sealed class UiSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private Texture2D? _atlasTexture;
    private Material? _defaultMaterial;
    private int _atlasVersion = -1;
    private float _dt;
    private float _unscaledDt;
    private bool _raycasting;
    private bool _raycastSynced;

    private UiSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Layout = new LayoutRebuilder(this);
        runtime.AddFrameHook(FramePhase.BeforeRender, UpdateCanvases);
        if (runtime.Options.DeveloperConsole)
        {
            UiDevCommands.Register(DevTools.DevConsole.Of(runtime));
        }
    }

    public GlyphAtlas Atlas { get; } = new();

    public LayoutRebuilder Layout { get; }

    private IUIInput? _input;
    private IUIInput? _engineInput;

    /// <summary>
    /// Pointer and keyboard state for the input modules: what was set (a script in tests), else the engine's
    /// input state, which the host's input source fills each frame.
    /// </summary>
    public IUIInput? Input
    {
        get => _input ?? (_engineInput ??= new InputStateUIInput(Engine.Input.InputSystem.Of(_runtime).State));
        set => _input = value;
    }

    /// <summary>Draw lists rebuilt so far (checks that steady frames rebuild nothing).</summary>
    public int DrawListBuilds { get; private set; }

    /// <summary>Meshes rebuilt so far.</summary>
    public int MeshBuilds { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Enabled event systems, the current one first.</summary>
    public List<EventSystem> EventSystems { get; } = new();

    /// <summary>Enabled raycasters.</summary>
    public List<BaseRaycaster> Raycasters { get; } = new();

    /// <summary>The atlas as a texture (white, coverage in alpha), refreshed when glyphs were added.</summary>
    public Texture2D AtlasTexture
    {
        get
        {
            _atlasTexture ??= new Texture2D(Atlas.Size, Atlas.Size) { name = "GlyphAtlas" };
            return _atlasTexture;
        }
    }

    /// <summary>The runtime's UI system, made on first use (later look-ups allocate nothing).</summary>
    /// <summary>The material of graphics that have none of their own (shared, so an offset set on it moves them all).</summary>
    public Material DefaultMaterial => _defaultMaterial ??= new Material("UI/Default") { name = "UI Default" };

    public static UiSystem Of(EngineRuntime runtime) => runtime.TryGetSystem<UiSystem>(out var ui) ? ui : Create(runtime);

    // Kept apart so the closure is only made the first time, not on every look-up.
    private static UiSystem Create(EngineRuntime runtime) => runtime.GetSystem(static r => new UiSystem(r));

    public void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            canvas.HasDrawn = false;
            RenderWorld.Of(_runtime).AddCanvas(canvas.DrawList);
        }
    }

    public void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            RenderWorld.Of(_runtime).RemoveCanvas(canvas.DrawList);
        }
    }

    /// <summary>The frame's UI passes.</summary>
    public void UpdateCanvases()
    {
        _dt = Time.deltaTime;
        _unscaledDt = Time.unscaledDeltaTime;
        int w = Screen.width, h = Screen.height;
        float dpi = Screen.dpi;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c == null || !c.isRootCanvas)
            {
                continue;
            }

            var scaler = c.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.isActiveAndEnabled)
            {
                scaler.Handle(c, w, h, dpi);
            }

            c.PlaceRoot(w, h);
        }

        SyncRects();
        Layout.RebuildDirty();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c != null)
            {
                UpdateCanvas(c, w, h);
            }
        }

        UpdateAtlasTexture();
    }

    /// <summary>Brings every rectangle under the canvases in line with its parent (top-down).</summary>
    public void SyncRects() => SyncAll(markLayout: true);

    /// <summary>
    /// For a raycast: <see cref="SyncRects"/>, but once for all the raycasters of one
    /// <see cref="EventSystem.RaycastAll"/>, since raycasts move no rectangle.
    /// </summary>
    internal void SyncRectsForRaycast()
    {
        if (_raycasting && _raycastSynced)
        {
            return;
        }

        SyncRects();
        _raycastSynced = _raycasting;
    }

    /// <summary>Brackets the raycasters' turns of one pointer's raycast.</summary>
    internal void Raycasting(bool on)
    {
        _raycasting = on;
        _raycastSynced = false;
    }

    /// <summary>Records the sizes layout just set, so they do not count as changes next frame.</summary>
    internal void SyncAfterLayout() => SyncAll(markLayout: false);

    private void SyncAll(bool markLayout)
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c != null && c.isRootCanvas)
            {
                SyncWalk(c.transform, markLayout, false, default);
            }
        }
    }

    // Top-down, each rectangle's size comes from its parent's, found one step earlier.
    private void SyncWalk(Transform t, bool markLayout, bool sized, Vector2 parentSize)
    {
        if (!t._gameObject._activeInHierarchy)
        {
            return;
        }

        bool isRect = false;
        Vector2 size = default;
        if (t is RectTransform rt)
        {
            if (sized)
            {
                rt.SyncIn(parentSize);
                size = rt.SizeIn(parentSize);
            }
            else
            {
                rt.Sync();
                size = rt.rect.size;
            }

            isRect = true;
            if (!size.Equals(rt.LastWalkSize))
            {
                rt.LastWalkSize = size;
                if (markLayout && (HasController(t) || (t._parent is not null && HasController(t._parent))))
                {
                    Layout.MarkSizeChanged(rt);
                }
            }
        }

        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            SyncWalk(children[i], markLayout, isRect, size);
        }
    }

    private static bool HasController(Transform t)
    {
        var comps = t._gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutController)
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateCanvas(Canvas canvas, int w, int h)
    {
        var list = canvas.DrawList;
        bool own = canvas.isActiveAndEnabled && canvas.DrawsOwnList;
        list.enabled = own;
        if (!own)
        {
            return;
        }

        var root = canvas.rootCanvas;
        var cam = canvas.EventCamera;
        list.sortOrder = canvas.sortingOrder;
        list.space = root.renderMode == RenderMode.ScreenSpaceOverlay || cam == null && root.renderMode == RenderMode.ScreenSpaceCamera
            ? UiRenderSpace.Overlay
            : UiRenderSpace.World;
        list.layer = canvas.gameObject.layer;
        list.worldMatrix = Matrix4x4.identity;

        long hash = 17;
        hash = Mix(hash, w);
        hash = Mix(hash, h);
        int depth = 0;
        var walk = new WalkState(canvas, cam, list.space == UiRenderSpace.World && root.renderMode == RenderMode.WorldSpace);
        Walk(ref walk, canvas.transform, 1f, false, default, 17, ref hash, ref depth, emit: false, list);
        if (canvas.HasDrawn && hash == canvas.LastDrawHash)
        {
            return;
        }

        list.Clear();
        depth = 0;
        long unused = 17;
        Walk(ref walk, canvas.transform, 1f, false, default, 17, ref unused, ref depth, emit: true, list);
        canvas.LastDrawHash = hash;
        canvas.HasDrawn = true;
        DrawListBuilds++;
    }

    private readonly struct WalkState
    {
        public WalkState(Canvas canvas, Camera? cam, bool worldSpace)
        {
            Canvas = canvas;
            Camera = cam;
            NoClip = worldSpace;
        }

        public Canvas Canvas { get; }

        public Camera? Camera { get; }

        /// <summary>World-space canvases draw unclipped (a scissor rectangle has no meaning there).</summary>
        public bool NoClip { get; }
    }

    private static long Mix(long h, long v) => unchecked((h * 1000003) ^ v);

    private static long Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private void Walk(ref WalkState s, Transform t, float alpha, bool clip, Rect clipRect, long stamp, ref long hash, ref int depth, bool emit, UiDrawList list)
    {
        var go = t._gameObject;
        if (!go._activeInHierarchy)
        {
            return;
        }

        stamp = Mix(stamp, t.version);
        var comps = go._components;

        // Groups and nested canvases first: they decide for this node's own graphics too.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !ReferenceEquals(nested, s.Canvas) && nested.isActiveAndEnabled && nested.overrideSorting:
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
            }
        }

        bool childClip = clip;
        Rect childRect = clipRect;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is Graphic g && g.isActiveAndEnabled)
            {
                g.StepFade(emit ? 0f : _dt, emit ? 0f : _unscaledDt);
                if (!emit)
                {
                    CheckText(g);
                    if (g.UpdateMesh())
                    {
                        MeshBuilds++;
                    }
                }

                var mask = go.GetComponent<Mask>();
                bool hidden = mask != null && mask.isActiveAndEnabled && !mask.showMaskGraphic;
                g.depth = depth++;
                var tint = g.Tint;
                var tex = g.mainTexture;
                if (!emit)
                {
                    hash = Mix(hash, g.InstanceId);
                    hash = Mix(hash, g.MeshVersion);
                    hash = Mix(hash, stamp);
                    hash = Mix(hash, Bits(alpha));
                    hash = Mix(hash, Bits(tint.r) ^ (Bits(tint.g) << 1) ^ (Bits(tint.b) << 2) ^ (Bits(tint.a) << 3));
                    hash = Mix(hash, clip ? Bits(clipRect.x) ^ (Bits(clipRect.y) << 1) ^ (Bits(clipRect.width) << 2) ^ (Bits(clipRect.height) << 3) : 0);
                    hash = Mix(hash, tex == null ? 0 : tex.InstanceId);
                    hash = Mix(hash, hidden ? 1 : 0);
                    var mat = g.materialForRendering;
                    if (mat != null)
                    {
                        hash = Mix(hash, mat.updateCount);
                    }
                }
                else if (!hidden)
                {
                    Emit(ref s, g, tex, alpha, tint, clip && g is not MaskableGraphic { maskable: false }, clipRect, list);
                }
            }
            else if (!s.NoClip && ((comp is RectMask2D m && m.isActiveAndEnabled) || (comp is Mask mk && mk.MaskEnabled())))
            {
                var r = MaskScreenRect((RectTransform)t, comp as RectMask2D, s.Camera);
                childRect = childClip ? Intersect(childRect, r) : r;
                childClip = true;
            }
        }

        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(ref s, children[i], alpha, childClip, childRect, stamp, ref hash, ref depth, emit, list);
        }
    }

    private void CheckText(Graphic g)
    {
        var c = g.canvas;
        float scale = c == null ? 1f : c.scaleFactor;
        if ((g is Text t && t.NeedsAtlasRebuild(Atlas, scale)) || (g is RichText rt && rt.NeedsAtlasRebuild(Atlas, scale)))
        {
            g.SetVerticesDirty();
        }
    }

    /// <summary>
    /// The screen rectangle a mask clips its children to: the bounds of its rectangle's projected corners (a
    /// rectangle mask's canvas rectangle, else the transform's own). Drawing and hit-testing clip alike through it.
    /// </summary>
    internal static Rect MaskScreenRect(RectTransform rt, RectMask2D? rm, Camera? cam)
    {
        var local = rm is not null ? rm.canvasRect : rt.rect;
        var m = rt.localToWorldMatrix;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i < 2 ? local.xMin : local.xMax, i == 0 || i == 3 ? local.yMin : local.yMax, 0f);
            var p = RectTransformUtility.WorldToScreenPoint(cam, m.MultiplyPoint3x4(corner));
            minX = Math.Min(minX, p.x);
            minY = Math.Min(minY, p.y);
            maxX = Math.Max(maxX, p.x);
            maxY = Math.Max(maxY, p.y);
        }

        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.xMin, b.xMin), y0 = Math.Max(a.yMin, b.yMin);
        float x1 = Math.Min(a.xMax, b.xMax), y1 = Math.Min(a.yMax, b.yMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static void Emit(ref WalkState s, Graphic g, Texture? tex, float alpha, Color tint, bool clip, Rect clipRect, UiDrawList list)
    {
        var mesh = g.Mesh;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        if (idx.Count == 0)
        {
            return;
        }

        if (clip && (clipRect.width <= 0f || clipRect.height <= 0f))
        {
            return;
        }

        list.SetTexture(tex);
        if (clip)
        {
            list.SetClipRect(clipRect);
        }
        else
        {
            list.DisableClipRect();
        }

        var m = g.transform.localToWorldMatrix;
        var mat = g.materialForRendering;
        var uvScale = Vector2.one;
        var uvOffset = Vector2.zero;
        if (mat != null)
        {
            uvScale = mat.mainTextureScale;
            uvOffset = mat.mainTextureOffset;
        }

        float ka = tint.a * alpha;
        int start = list.vertexCount;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            var c = v.color;
            var col = new Color32(
                (byte)Math.Clamp((int)((c.r * tint.r) + 0.5f), 0, 255),
                (byte)Math.Clamp((int)((c.g * tint.g) + 0.5f), 0, 255),
                (byte)Math.Clamp((int)((c.b * tint.b) + 0.5f), 0, 255),
                (byte)Math.Clamp((int)((c.a * ka) + 0.5f), 0, 255));
            var uv = new Vector2((v.uv0.x * uvScale.x) + uvOffset.x, (v.uv0.y * uvScale.y) + uvOffset.y);
            list.AddVertex(m.MultiplyPoint3x4(v.position), uv, col);
        }

        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            list.AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }

    private void UpdateAtlasTexture()
    {
        if (Atlas.Version == _atlasVersion || Atlas.Pixels.Length == 0)
        {
            return;
        }

        _atlasVersion = Atlas.Version;
        var tex = AtlasTexture;
        int size = Atlas.Size;
        if (tex.width != size || tex.height != size)
        {
            tex.Reinitialize(size, size);
        }

        var px = tex.GetPixelData();
        var src = Atlas.Pixels;
        for (int y = 0; y < size; y++)
        {
            // Texture rows count from the bottom; the atlas's from the top.
            int dst = (size - 1 - y) * size;
            int row = y * size;
            for (int x = 0; x < size; x++)
            {
                px[dst + x] = new Color32(255, 255, 255, src[row + x]);
            }
        }

        tex.Apply();
    }
}
