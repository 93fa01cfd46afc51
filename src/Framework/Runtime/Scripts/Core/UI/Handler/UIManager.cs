/*
 * Gives game code one entry point for opening, hiding, spawning and finding views, and fits the
 * root's canvas and scaler to the screen. OnInit has to run first, because it alone fills the
 * field that the forwarded calls depend on. Those calls go through the Root helper, which reads
 * the RootUI property, so a missing root is logged in one place and the call ends without effect.
 * The canvas, scaler and raycaster setters take the same path, then write the engine properties
 * themselves.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Uxo;

/// <summary>
/// The UI module (<c>Main.UI</c>). At start-up it finds the scene's <see cref="RootUI"/> and initialises it;
/// afterwards it forwards every view operation to that root. Without a root every forwarded call logs the
/// missing root and gives null (or false).
/// </summary>
public partial class UIManager : GameFrameworkComponent
{
    /// <summary>
    /// Assigned only in OnInit; reading it directly, unlike the RootUI property, logs nothing when
    /// it is null.
    /// </summary>
    private RootUI? _rootUI;

    /// <summary>The scene's UI root; null, with an error line, when there is none.</summary>
    public RootUI? RootUI
    {
        get
        {
            if (_rootUI == null)
            {
                Logg.LogError("RootUI is null. Please check the initialization of the UIManager.");
                return null;
            }

            return _rootUI;
        }
    }

    /// <summary>
    /// Null has two causes: no root, which logs an error on each read, or a root whose own canvas
    /// is null, which is silent here.
    /// </summary>
    public Canvas? Canvas => Root(out RootUI? root) ? root!.Canvas : null;

    public Camera? UICamera => Root(out RootUI? root) ? root!.UICamera : null;

    /// <summary>Finds the first active root of the open scenes and initialises it.</summary>
    public override void OnInit()
    {
        // A scene without a root is not reported here; the error appears at the first call that
        // needs the root.
        _rootUI = FindObjectOfType<RootUI>();
        if (_rootUI != null)
        {
            _rootUI.Initialize();
        }
    }

    public T? Open<T>(object[]? data = null, bool hidePrevView = false)
        where T : View =>
        Root(out RootUI? root) ? root!.Open<T>(data, hidePrevView, true) : null;

    public void Open(View view, object[]? data = null, bool hidePrevView = false)
    {
        if (Root(out RootUI? root))
        {
            root!.Open(view, data, hidePrevView, true);
        }
    }

    public T? TryOpen<T>(object[]? data = null, bool isHidePrevPopup = false)
        where T : View =>
        Root(out RootUI? root) ? root!.TryOpen<T>(data, isHidePrevPopup) : null;

    /// <summary>
    /// Without a root the callback is not passed on, so onOpened does not run; callers must not
    /// rely on it to continue.
    /// </summary>
    public void OpenAddStack<T>(object[]? data = null, bool hidePrevView = false, Action<T>? onOpened = null)
        where T : View
    {
        if (Root(out RootUI? root))
        {
            root!.OpenAddStack(data, hidePrevView, onOpened);
        }
    }

    public void OpenAddStack(View view, object[]? data = null, bool hidePrevView = false)
    {
        if (Root(out RootUI? root))
        {
            root!.OpenAddStack(view, data, hidePrevView);
        }
    }

    /// <summary>
    /// Hands the root null as data, so a caller cannot supply new data on this route.
    /// </summary>
    public View? OpenPrevious(bool hidePrevView = false) =>
        Root(out RootUI? root) ? root!.OpenPrevious(null, hidePrevView) : null;

    /// <summary>
    /// The result is typed as AlertView rather than T, so a caller needing members of T has to
    /// cast.
    /// </summary>
    public AlertView? OpenAlert<T>(AlertSetup setup)
        where T : AlertView =>
        Root(out RootUI? root) ? root!.OpenAlert<T>(setup) : null;

    public T? Spawn<T>(string path, object[]? data = null, bool cache = true, bool hidePrevView = false)
        where T : View =>
        Root(out RootUI? root) ? root!.Spawn<T>(path, data, cache, hidePrevView) : null;

    /// <summary>
    /// Uses the root's Spawn overload that takes a view object instead of a path; there is no cache
    /// choice to pass.
    /// </summary>
    public T? SpawnCache<T>(T view, object[]? data = null, bool hidePrevView = false)
        where T : View =>
        Root(out RootUI? root) ? root!.Spawn(view, data, hidePrevView) : null;

    public T? Get<T>(bool isInitOnScene = true)
        where T : View =>
        Root(out RootUI? root) ? root!.Get<T>(isInitOnScene) : null;

    /// <summary>
    /// Gives null, not an empty list, when there is no root, so check the result before enumerating
    /// it.
    /// </summary>
    public List<View>? GetAll(bool isInitOnScene) =>
        Root(out RootUI? root) ? root!.GetAll(isInitOnScene) : null;

    /// <summary>
    /// Needs no root. The flag drops at the start of a hide, so this is already false while the
    /// closing transition still plays.
    /// </summary>
    public bool IsShowing(View view) => view != null && view.IsShowing;

    public void Hide(View view)
    {
        if (Root(out RootUI? root))
        {
            root!.Hide(view);
        }
    }

    public void HideAll()
    {
        if (Root(out RootUI? root))
        {
            root!.HideAll();
        }
    }

    public void HideAllIgnoreView<T>()
        where T : View
    {
        if (Root(out RootUI? root))
        {
            root!.HideIgnore<T>();
        }
    }

    public void HideAllIgnoreView<T>(T[] viewsToKeep)
        where T : View
    {
        if (Root(out RootUI? root))
        {
            root!.HideIgnore(viewsToKeep);
        }
    }

    /// <summary>
    /// Ends in the root's Delete, which View.Delete also calls, as does a completed hide when
    /// isRemoveOnHide is set.
    /// </summary>
    public void Delete<T>(T popup)
        where T : View
    {
        if (Root(out RootUI? root))
        {
            root!.Delete(popup);
        }
    }

    /// <summary>
    /// Writes all five properties on each call, so an omitted argument resets its property to the
    /// default; leaving out the camera clears worldCamera.
    /// </summary>
    public void SetCanvas(int sortOrder = 0, string sortingLayerName = "Default", RenderMode renderMode = RenderMode.ScreenSpaceOverlay, bool pixelPerfect = false, Camera? camera = null)
    {
        Canvas? canvas = Canvas;
        if (canvas == null)
        {
            return;
        }

        canvas.renderMode = renderMode;
        canvas.sortingOrder = sortOrder;
        canvas.sortingLayerName = sortingLayerName;
        canvas.pixelPerfect = pixelPerfect;
        canvas.worldCamera = camera;
    }

    public void SetCanvasScaler(CanvasScaler.ScaleMode scaleMode, float scaleFactor, float referencePixelsPerUnit = 100f)
    {
        CanvasScaler? scaler = Scaler();
        if (scaler == null)
        {
            return;
        }

        scaler.uiScaleMode = scaleMode;
        scaler.scaleFactor = scaleFactor;
        scaler.referencePixelsPerUnit = referencePixelsPerUnit;
    }

    public void SetCanvasScaler(
        CanvasScaler.ScaleMode scaleMode,
        Vector2? referenceResolution,
        CanvasScaler.ScreenMatchMode screenMatchMode,
        float matchWidthOrHeight,
        float referencePixelsPerUnit = 100f)
    {
        CanvasScaler? scaler = Scaler();
        if (scaler == null)
        {
            return;
        }

        scaler.uiScaleMode = scaleMode;
        // A null resolution falls back to 1920 x 1080.
        scaler.referenceResolution = referenceResolution ?? new Vector2(1920f, 1080f);
        scaler.screenMatchMode = screenMatchMode;
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        scaler.referencePixelsPerUnit = referencePixelsPerUnit;
    }

    /// <summary>
    /// Like the overload with a match value, the value taken from the screen: 1 when width / height is above
    /// 0.65, else 0. <paramref name="autoMatchForRatio"/> changes nothing.
    /// </summary>
    public void SetCanvasScaler(
        CanvasScaler.ScaleMode scaleMode,
        Vector2? referenceResolution,
        CanvasScaler.ScreenMatchMode screenMatchMode,
        bool autoMatchForRatio,
        float referencePixelsPerUnit = 100f)
    {
        // A zero height counts as ratio 0 and so gives match 0. For example, 1920 x 1080 is 1.78
        // and gives 1, while 1080 x 1920 is 0.56 and gives 0.
        float ratio = Screen.height == 0 ? 0f : (float)Screen.width / Screen.height;
        SetCanvasScaler(scaleMode, referenceResolution, screenMatchMode, ratio > 0.65f ? 1f : 0f, referencePixelsPerUnit);
    }

    /// <summary>Matches height on tablets and tall portrait screens, width on wide ones.</summary>
    public void SetupCanvasScaleForRatio()
    {
        // Reads the field, not the property, so a missing root produces just the warning below and
        // no additional error line.
        RootUI? root = _rootUI;
        if (root == null || root.CanvasScaler == null)
        {
            Logg.LogWarning("CanvasScaler  is not set up in the RootUI. Please ensure it is assigned.");
            return;
        }

        float w = Screen.width;
        float h = Screen.height;
        bool isPad = IsTablet(w, h);
        // The tablet test must win over the ratio: 1024 x 768 has a ratio of 1.33, which alone
        // would give 1, but as a tablet it gets 0.
        float match = isPad ? 0f : (h > 0f && w / h > 0.65f ? 1f : 0f);
        root.CanvasScaler.matchWidthOrHeight = match;
        Logg.Log(
            string.Format(
                System.Globalization.CultureInfo.CurrentCulture,
                "Ratio: {0}. IsPad {1} matchWidthOrHeight: {2}",
                h > 0f ? w / h : 0f,
                isPad,
                Mathf.Approximately(match, 1f) ? "1 (Match Width)" : "0 (Match Height)"),
            new Color(0f, 1f, 0f, 1f));
    }

    /// <summary>Whether the screen's long side is less than 1.65 times its short side.</summary>
    public bool IsIpad() => IsTablet(Screen.width, Screen.height);

    public void ShowRayCast() => SetIgnoreReversed(true);

    public void HideRayCast() => SetIgnoreReversed(false);

    /// <summary>
    /// Comparing long side to short side makes the answer independent of orientation: 2048 x 1536
    /// and 1536 x 2048 both give 1.33, a tablet, while 1920 x 1080 gives 1.78, not one. A zero side
    /// returns false before the division.
    /// </summary>
    private static bool IsTablet(float w, float h)
    {
        float shortSide = Math.Min(w, h);
        return shortSide > 0f && Math.Max(w, h) / shortSide < 1.65f;
    }

    /// <summary>
    /// Callers may use root! only after this returns true. It reads the property once, so each
    /// failed call logs one error.
    /// </summary>
    private bool Root(out RootUI? root)
    {
        root = RootUI;
        return root != null;
    }

    private CanvasScaler? Scaler() => Root(out RootUI? root) ? root!.CanvasScaler : null;

    /// <summary>
    /// Changes just the ignoreReversedGraphics flag and leaves the raycaster's enabled state alone.
    /// A canvas without a raycaster is skipped silently.
    /// </summary>
    private void SetIgnoreReversed(bool value)
    {
        Canvas? canvas = Canvas;
        if (canvas == null)
        {
            return;
        }

        GraphicRaycaster? raycaster = canvas.GetComponent<GraphicRaycaster>();
        if (raycaster != null)
        {
            raycaster.ignoreReversedGraphics = value;
        }
    }
}
