using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Uxo;

/// <summary>
/// The scene's UI owner: canvas, scaler, UI camera and the container every view lives under; the templates of the
/// view list, the spawned views, the history of opened views and the open queue.
/// </summary>
/// <remarks>
/// Opening (<see cref="Open{T}"/>, <see cref="TryOpen{T}"/>, <see cref="OpenAlert{T}"/>) matches the exact class;
/// lookups (<see cref="Get{T}(bool)"/>, <see cref="OpenAddStack{T}"/>, <see cref="HideIgnore{T}()"/>) take any
/// view that is a T. Only opening pushes the history; hiding never touches it; removing pops it.
/// A destroyed view counts as absent in every lookup.
/// </remarks>
public partial class RootUI : Behaviour
{
    /// <summary>One open-queue entry.</summary>
    public class QueuedView
    {
        public View? view;
        public object[]? data;
        public bool hidePrevView;
        public Action<View?>? onOpened;

        /// <summary>Set once the queue has opened the entry; a routine restarted after deactivation then only waits for it.</summary>
        internal bool opened;
    }

    private List<View> _listViewInit = new();
    private List<View> _listCacheView = new();
    private Stack<View> _viewHistory = new();
    private List<QueuedView> _queuedViews = new();
    private bool _isProcessingQueue;
    private Coroutine? _queueRoutine;
    private Action<int, int>? _onScreenSizeChanged;

    [SerializeField]
    private Camera? _uiCamera;

    [SerializeField]
    private Canvas? _canvas;

    [SerializeField]
    private CanvasScaler? _canvasScaler;

    [SerializeField]
    private Transform? _viewContainer;

    public bool isPortrait = true;
    public bool dontDestroyOnLoad = true;
    public bool isUpdateRatioScaler = true;
    public bool enableLog = true;

    public Stack<View> ListViewHistory => _viewHistory;

    public List<View> ListCacheView => _listCacheView;

    public List<View> ListViewInit => _listViewInit;

    public IReadOnlyList<QueuedView> QueuedViews => _queuedViews;

    public bool IsProcessingQueue => _isProcessingQueue && (_queueRoutine == null || !_queueRoutine.isDone);

    public Canvas? Canvas
    {
        get => _canvas;
        set => _canvas = value;
    }

    public CanvasScaler? CanvasScaler
    {
        get => _canvasScaler;
        set => _canvasScaler = value;
    }

    public Camera? UICamera
    {
        get => _uiCamera;
        set => _uiCamera = value;
    }

    public Transform? ViewContainer
    {
        get => _viewContainer;
        set => _viewContainer = value;
    }

    public bool IsPortrait => isPortrait;

    public bool EnableLog => enableLog;

    /// <summary>
    /// Start-up, once, from the UI module: persistence, the view-list preload, particles, the ratio fit, which
    /// is then done again whenever the screen changes size (a window dragged from 16:9 to 4:3 needs the other match).
    /// </summary>
    public void Initialize()
    {
        if (dontDestroyOnLoad)
        {
            DontDestroyOnLoad(gameObject);
        }

        ConfigInit? config = FindConfig();
        if (config != null && config.data != null && config.data.listViewS0 != null)
        {
            Preload(config.data.listViewS0);
        }

        InitializeParticle(config);

        if (isUpdateRatioScaler && Main.UI != null)
        {
            Main.UI.SetupCanvasScaleForRatio();
        }

        if (_onScreenSizeChanged == null)
        {
            _onScreenSizeChanged = OnScreenSizeChanged;
            Screen.sizeChanged += _onScreenSizeChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_onScreenSizeChanged != null && EngineRuntime.Current != null)
        {
            Screen.sizeChanged -= _onScreenSizeChanged;
        }

        _onScreenSizeChanged = null;
    }

    private void OnScreenSizeChanged(int width, int height)
    {
        if (isUpdateRatioScaler && Main.UI != null)
        {
            Main.UI.SetupCanvasScaleForRatio();
        }
    }

    /// <summary>Canvas reference layout: 1080 x 1920 matching width in portrait, 1920 x 1080 matching height otherwise.</summary>
    public void SetupCanvas()
    {
        if (_canvas != null)
        {
            _canvas.referencePixelsPerUnit = 100f;
        }

        if (_canvasScaler == null)
        {
            return;
        }

        _canvasScaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        _canvasScaler.referenceResolution = isPortrait ? new Vector2(1080f, 1920f) : new Vector2(1920f, 1080f);
        _canvasScaler.matchWidthOrHeight = isPortrait ? 0f : 1f;
    }

    /// <summary>Reads the templates of the list and spawns, hidden, those marked for preloading.</summary>
    public void Preload(ListViewSO listView)
    {
        List<DataViewUI>? rows = listView.Views;
        if (rows == null)
        {
            Logg.LogError("[View] is null", enableLog);
            return;
        }

        _listViewInit = new List<View>(rows.Count);
        foreach (DataViewUI row in rows)
        {
            View? template = row == null ? null : row.Template;
            if (template != null)
            {
                _listViewInit.Add(template);
            }
        }

        foreach (View template in _listViewInit)
        {
            if (template.isPreloadSpawn)
            {
                SpawnViewCache(template);
            }
        }
    }

    public View? Open(View view, object[]? data = null, bool hidePrevView = false, bool checkShowing = true)
    {
        if (view == null)
        {
            Logg.LogError("[View] Can't find view prefab for type: null", enableLog);
            return null;
        }

        View? result = OpenExact(view.GetType(), data, hidePrevView, checkShowing, out bool opened);
        if (result != null)
        {
            Logg.Log((opened ? "[View] Opened view: " : "[View] Opened view IsShowing: ") + result.name, default, enableLog);
        }

        return result;
    }

    public T? Open<T>(object[]? data = null, bool hidePrevView = false, bool checkShowing = true)
        where T : View
    {
        var result = OpenExact(typeof(T), data, hidePrevView, checkShowing, out _) as T;
        if (result != null)
        {
            Logg.Log("[View] Opened view: " + result.name, default, enableLog);
        }

        return result;
    }

    /// <summary>Opens and pushes the view of class T even when it is showing already.</summary>
    public T? TryOpen<T>(object[]? data = null, bool hidePrevView = false)
        where T : View =>
        Open<T>(data, hidePrevView, false);

    /// <summary>Opens the spawned T; without one, spawns <paramref name="view"/> hidden and does not open it.</summary>
    public T? Spawn<T>(T view, object[]? data, bool hidePrevView)
        where T : View
    {
        if (IsExist<T>())
        {
            return Open<T>(data, hidePrevView, true);
        }

        return view == null ? null : SpawnViewCache(view);
    }

    /// <summary>Opens the spawned T; without one, spawns the template registered at <paramref name="path"/>.</summary>
    public T? Spawn<T>(string path, object[]? data, bool cache, bool hidePrevView)
        where T : View
    {
        if (IsExist<T>())
        {
            return Open<T>(data, hidePrevView, true);
        }

        return SpawnFromResource<T>(path);
    }

    /// <summary>Copies a template under the container, hidden and initialised, and records it once.</summary>
    public T SpawnViewCache<T>(T view)
        where T : View
    {
        T copy = Instantiate(view, _viewContainer);
        copy.gameObject.SetActive(false);
        copy.Initialize(this);
        copy.transform.localPosition = Vector3.zero;
        copy.transform.localScale = Vector3.one;
        Logg.Log("[View] Spawn view: " + copy.name, default, enableLog);
        if (!_listCacheView.Contains(copy))
        {
            _listCacheView.Add(copy);
        }

        return copy;
    }

    /// <summary>Copies an alert template under the container, hidden and initialised; it is not recorded.</summary>
    public T SpawnAlert<T>(T view)
        where T : View
    {
        T copy = Instantiate(view, _viewContainer);
        copy.gameObject.SetActive(false);
        copy.Initialize(this);
        copy.transform.localPosition = Vector3.zero;
        copy.transform.localScale = Vector3.one;
        Logg.Log("[View] Spawn Alert view: " + copy.name, default, enableLog);
        return copy;
    }

    /// <summary>Queues an open of the view's class; the queue is re-ordered by depth, highest first.</summary>
    public void OpenAddStack(View view, object[]? data = null, bool hidePrevView = false)
    {
        _queuedViews.Add(new QueuedView { view = view, data = data, hidePrevView = hidePrevView });

        // List.Sort is not stable: order by depth, then by queue position.
        QueuedView[] ordered = _queuedViews
            .Select((entry, i) => (entry, i))
            .OrderByDescending(p => p.entry.view == null ? int.MinValue : p.entry.view.depth)
            .ThenBy(p => p.i)
            .Select(p => p.entry)
            .ToArray();
        _queuedViews.Clear();
        _queuedViews.AddRange(ordered);
        StartQueue();
    }

    /// <summary>Queues an open of the first view that is a T (spawned when needed); queued views show one at a time.</summary>
    public void OpenAddStack<T>(object[]? data = null, bool hidePrev = false, Action<T>? onOpened = null)
        where T : View
    {
        View? view = FirstSpawned(typeof(T), exact: false);
        if (view == null)
        {
            View? template = FirstTemplate(typeof(T), exact: false);
            if (template != null)
            {
                view = SpawnViewCache(template);
            }
        }

        if (view == null)
        {
            Logg.LogError("[OpenAddStack<" + typeof(T).Name + ">] Not found view prefab for type: " + typeof(T).Name, enableLog);
            return;
        }

        // A failed open hands the callback null, as the queue has nothing else to give it.
        Action<View?>? callback = onOpened == null ? null : opened => onOpened((opened as T)!);
        _queuedViews.Add(new QueuedView { view = view, data = data, hidePrevView = hidePrev, onOpened = callback });
        StartQueue();
    }

    /// <summary>Pops the top of the history and opens the view below it again (it is not pushed again).</summary>
    public View? OpenPrevious(object[]? data = null, bool isHidePrevPopup = false)
    {
        if (_viewHistory.Count < 2)
        {
            Logg.LogWarning("[View] No previous view to open", enableLog);
            return null;
        }

        View popped = _viewHistory.Pop();
        if (isHidePrevPopup && popped != null)
        {
            try
            {
                popped.Hide();
            }
            catch (Exception ex)
            {
                Logg.LogError("[View] Error hiding current view: " + ex.Message, enableLog);
            }
        }

        View previous = _viewHistory.Peek();
        if (previous == null)
        {
            Logg.LogWarning("[View] Previous view is null or destroyed", enableLog);
            return null;
        }

        previous.Open(data);
        Logg.Log("[View] Opened previous view: " + previous.name, default, enableLog);
        return previous;
    }

    /// <summary>Spawns a fresh alert of class T and opens it with <paramref name="setup"/>.</summary>
    public AlertView? OpenAlert<T>(AlertSetup setup)
        where T : AlertView
    {
        var template = FirstTemplate(typeof(T), exact: true) as T;
        if (template == null)
        {
            Logg.LogError("[View] Can't find view prefab for type: " + typeof(T).Name, enableLog);
            return null;
        }

        T alert = SpawnAlert(template);
        alert.Open([setup]);
        Logg.Log("[View] Opened view: " + alert.name, default, enableLog);
        return alert;
    }

    public View? Get(View view, bool isInitOnScene)
    {
        List<View>? views = GetAll(isInitOnScene);
        View? found = null;
        if (views != null && view != null)
        {
            foreach (View candidate in views)
            {
                if (candidate != null && ReferenceEquals(candidate, view))
                {
                    found = candidate;
                    break;
                }
            }
        }

        if (found == null)
        {
            Logg.LogError("[View] Can't find view: " + (view == null ? "null" : view.name), enableLog);
            return null;
        }

        if (!found.isInitOnScene)
        {
            Logg.LogError("[View] " + found.name + " is not init on scene", enableLog);
        }

        return found;
    }

    public T? Get<T>(bool isInitOnScene = true)
        where T : View
    {
        List<View>? views = GetAll(isInitOnScene);
        T? found = null;
        if (views != null)
        {
            foreach (View candidate in views)
            {
                if (candidate != null && candidate is T match)
                {
                    found = match;
                    break;
                }
            }
        }

        if (found == null)
        {
            Logg.LogError("[View] Can't find view: " + typeof(T).Name, enableLog);
            return null;
        }

        if (!found.isInitOnScene)
        {
            Logg.LogError("[View] " + typeof(T).Name + " is not init on scene", enableLog);
        }

        return found;
    }

    /// <summary>The view itself among the spawned views.</summary>
    public View? Get(View view)
    {
        if (view == null || !_listCacheView.Contains(view))
        {
            Logg.LogError("[View] Can't find view: " + (view == null ? "null" : view.name), enableLog);
            return null;
        }

        Logg.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[View] Found view: {0} is showing {1}", view.name, view.IsShowing), default, enableLog);
        return view;
    }

    /// <summary>True: the spawned-view list itself. False: a new list of the templates marked initialised.</summary>
    public List<View>? GetAll(bool isInitOnScene)
    {
        if (isInitOnScene)
        {
            return _listCacheView;
        }

        var result = new List<View>();
        foreach (View template in _listViewInit)
        {
            if (template != null && template.isInitOnScene)
            {
                result.Add(template);
            }
        }

        if (result.Count == 0)
        {
            Logg.LogError("[View] Can't find any view", enableLog);
            return null;
        }

        Logg.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[View] Found {0} views", result.Count), default, enableLog);
        return result;
    }

    public void Hide(View view)
    {
        if (view == null || !_listCacheView.Contains(view))
        {
            Logg.LogError("[View] Can't hide: invalid view", enableLog);
            return;
        }

        if (!view.IsShowing)
        {
            Logg.Log("[View] Can't hide: " + view.name + " is not showing", default, enableLog);
            return;
        }

        try
        {
            view.Hide();
        }
        catch (Exception ex)
        {
            Logg.LogError("[View] Hide failed: " + view.name + " - " + ex.Message, enableLog);
        }
    }

    /// <summary>Hides every spawned view that is showing that is not a T.</summary>
    public void HideIgnore<T>()
        where T : View
    {
        foreach (View view in _listCacheView.ToArray())
        {
            if (view == null)
            {
                Logg.Log("[View] view is null in HideIgnore", default, enableLog);
                continue;
            }

            if (view is T || !view.IsShowing)
            {
                continue;
            }

            HideLogged(view);
        }
    }

    /// <summary>Hides every showing spawned view that is a T and not in <paramref name="viewsToKeep"/>.</summary>
    public void HideIgnore<T>(T[] viewsToKeep)
        where T : View
    {
        foreach (View view in _listCacheView.ToArray())
        {
            if (view == null)
            {
                Logg.Log("[View] view  is null in HideIgnore", default, enableLog);
                continue;
            }

            if (view is not T match || !view.IsShowing || (viewsToKeep != null && Array.IndexOf(viewsToKeep, match) >= 0))
            {
                continue;
            }

            HideLogged(view);
        }
    }

    /// <summary>Hides every spawned view that is showing; the history stays as it is.</summary>
    public void HideAll()
    {
        var showing = new List<View>();
        foreach (View view in _listCacheView)
        {
            if (view == null || view.IsShowing)
            {
                showing.Add(view!);
            }
        }

        foreach (View view in showing)
        {
            if (view == null)
            {
                Logg.LogError("[View] view is null in HideAll", enableLog);
                _listCacheView.Remove(view!);
                continue;
            }

            try
            {
                view.Hide();
            }
            catch (Exception ex)
            {
                Logg.LogError("[View] Error hiding view: " + ex.Message, enableLog);
            }
        }
    }

    /// <summary>Pops <paramref name="view"/> from the top of the history and hides it.</summary>
    public void Remove(View view)
    {
        if (view == null || _viewHistory.Count == 0)
        {
            return;
        }

        if (!ReferenceEquals(_viewHistory.Peek(), view))
        {
            Logg.LogWarning("[View] Can't remove " + view.name + ": not on top of history", enableLog);
            return;
        }

        _viewHistory.Pop();
        Hide(view);
    }

    /// <summary>
    /// Pops the top of the history and hides it (a failing hide is logged); with <paramref name="hidePrevView"/>
    /// then opens the previous one.
    /// </summary>
    public void Remove(bool hidePrevView = false)
    {
        if (_viewHistory.Count == 0)
        {
            return;
        }

        View top = _viewHistory.Pop();
        if (top != null)
        {
            try
            {
                top.Hide();
            }
            catch (Exception ex)
            {
                Logg.LogError("[View] Error hiding popped view: " + ex.Message, enableLog);
            }
        }

        if (hidePrevView)
        {
            OpenPrevious();
        }
    }

    /// <summary>Pops every history entry and hides it.</summary>
    public void RemoveAll()
    {
        while (_viewHistory.Count > 0)
        {
            View view = _viewHistory.Pop();
            if (view == null)
            {
                Logg.LogWarning("[View] curView null view", enableLog);
                continue;
            }

            try
            {
                view.Hide();
            }
            catch (Exception ex)
            {
                Logg.LogError("[View] Error hiding popped view: " + ex.Message, enableLog);
            }
        }
    }

    /// <summary>Removes a spawned view from the root and destroys it; it stays in the history.</summary>
    public void Delete<T>(T view, Action? action = null)
        where T : View
    {
        if (view == null || !_listCacheView.Contains(view))
        {
            return;
        }

        Logg.Log("[View] Delete view: " + view.name, default, enableLog);
        _listCacheView.Remove(view);
        if (action != null)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Logg.LogException(ex, enableLog);
            }
        }

        Destroy(view.gameObject);
    }

    /// <summary>The views among the container's direct children, in sibling order (not sorted).</summary>
    public List<View> GetSortedChildPages(Transform container)
    {
        var pages = new List<View>();
        if (container == null)
        {
            return pages;
        }

        for (int i = 0; i < container.childCount; i++)
        {
            View? page = container.GetChild(i).GetComponent<View>();
            if (page != null)
            {
                pages.Add(page);
            }
        }

        return pages;
    }

    /// <summary>Binary search, taking the list as ascending by depth: the first position with a greater depth.</summary>
    public int FindInsertIndex(List<View> childPages, int depth)
    {
        int lo = 0;
        int hi = childPages.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (childPages[mid].depth > depth)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    /// <summary>Logs the spawned views, the templates and the history (top first), whatever <see cref="enableLog"/> says.</summary>
    public void LogAllViews()
    {
        LogViews(_listCacheView, _listCacheView.Count);
        LogViews(_listViewInit, _listViewInit.Count);
        LogViews(_viewHistory, _viewHistory.Count);
    }

    /// <summary>Hook for the flying-particle component on the root, run during <see cref="Initialize"/>.</summary>
    private partial void InitializeParticle(ConfigInit? config);


    private static void LogViews(IEnumerable<View> views, int count)
    {
        Logg.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[View] Total views: {0}", count), default, true);
        foreach (View view in views)
        {
            bool showing = view != null && view.IsShowing;
            string name = view == null ? "null" : view.name;
            Logg.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[View] View: {0} - IsShowing: {1}", name, showing), default, true);
        }
    }

    private static ConfigInit? FindConfig()
    {
        GameConfigsManager? configs = Main.Configs;
        if (configs != null && configs.init != null)
        {
            return configs.init;
        }

        Main? main = FindObjectOfType<Main>();
        return main == null ? null : main.configInit;
    }

    private View? OpenExact(Type type, object[]? data, bool hidePrevView, bool checkShowing, out bool opened)
    {
        opened = false;
        View? view = FirstSpawned(type, exact: true);
        if (hidePrevView && _viewHistory.Count > 0)
        {
            View top = _viewHistory.Peek();
            if (top != null)
            {
                HideLogged(top);
            }
        }

        if (view == null)
        {
            View? template = FirstTemplate(type, exact: true);
            if (template == null)
            {
                Logg.LogError("[View] Can't find view prefab for type: " + type.Name, enableLog);
                return null;
            }

            view = SpawnViewCache(template);
        }

        if (!view.IsShowing || !checkShowing)
        {
            view.Open(data);
            _viewHistory.Push(view);
            opened = true;
        }

        return view;
    }

    private void HideLogged(View view)
    {
        try
        {
            view.Hide();
        }
        catch (Exception ex)
        {
            Logg.LogError("[View] Error hiding view " + view.name + ": " + ex.Message, enableLog);
        }
    }

    private bool IsExist<T>()
        where T : View =>
        FirstSpawned(typeof(T), exact: false) != null;

    private View? FirstSpawned(Type type, bool exact)
    {
        foreach (View view in _listCacheView)
        {
            if (view != null && Matches(view, type, exact))
            {
                return view;
            }
        }

        return null;
    }

    private View? FirstTemplate(Type type, bool exact)
    {
        foreach (View template in _listViewInit)
        {
            if (template != null && Matches(template, type, exact))
            {
                return template;
            }
        }

        return null;
    }

    private static bool Matches(View view, Type type, bool exact) =>
        exact ? view.GetType() == type : type.IsInstanceOfType(view);

    private T? SpawnFromResource<T>(string path)
        where T : View
    {
        T? template = Resources.Load<T>(path);
        if (template == null)
        {
            Logg.LogError("[View] Can't find popup with path: " + path, true);
            return null;
        }

        return SpawnViewCache(template);
    }

    private void StartQueue()
    {
        // Deactivating the root ends its routines without running their exit: a dead routine must not keep the
        // queue closed.
        if (_isProcessingQueue && _queueRoutine != null && _queueRoutine.isDone)
        {
            _isProcessingQueue = false;
        }

        if (!_isProcessingQueue)
        {
            _queueRoutine = StartCoroutine(ProcessQueue());
        }
    }

    private IEnumerator ProcessQueue()
    {
        _isProcessingQueue = true;
        try
        {
            while (_queuedViews.Count > 0)
            {
                QueuedView? next = null;
                foreach (QueuedView entry in _queuedViews)
                {
                    if (entry.opened)
                    {
                        next = entry;
                        break;
                    }

                    if (entry.view != null && !entry.view.IsShowing && (next == null || entry.view.Priority > next.view!.Priority))
                    {
                        next = entry;
                    }
                }

                if (next == null)
                {
                    yield return null;
                    continue;
                }

                if (!next.opened)
                {
                    next.opened = true;
                    View? opened = Open(next.view!, next.data, next.hidePrevView, true);
                    if (next.onOpened != null)
                    {
                        try
                        {
                            next.onOpened(opened);
                        }
                        catch (Exception ex)
                        {
                            Logg.LogException(ex, enableLog);
                        }
                    }
                }

                while (next.view != null && next.view.IsShowing)
                {
                    yield return null;
                }

                _queuedViews.Remove(next);
            }
        }
        finally
        {
            _isProcessingQueue = false;
        }
    }
}
