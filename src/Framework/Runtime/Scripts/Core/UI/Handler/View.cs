using System.Text;
using Engine;

namespace Uxo;

/// <summary>
/// Base of every screen and popup. The UI root spawns a view hidden and calls <see cref="Initialize"/> once;
/// afterwards <see cref="Open"/> and <see cref="Hide"/> run any number of times. The showing flag changes at the
/// start of an open or hide; the object is deactivated only once the closing transition has completed.
/// Derived views call the base operations from their overrides.
/// </summary>
public class View : Behaviour
{
    public object[]? data;
    public EViewType viewType = EViewType.Popup;
    public int depth;

    [SerializeField]
    protected int _priority;

    public bool isAddToViewManager = true;
    public bool isPreloadSpawn = true;
    public bool isRemoveOnHide;
    public bool isInitOnScene;
    public bool isShowEvent;

    public EngineEvent EventAfterInit = new();
    public EngineEvent EventBeforeOpened = new();
    public EngineEvent EventAfterOpened = new();
    public EngineEvent EventBeforeClosed = new();
    public EngineEvent EventAfterClosed = new();

    protected bool _isShowing;
    protected UITransition? _uiTransition;
    protected RootUI? _rootUI;

    private int _depth;
    private IReferenceHolder? referenceHolder;

    /// <summary>The last non-empty data; setting it also logs the items.</summary>
    public object[]? Data
    {
        get => data;
        set
        {
            data = value;
            Logg.Log("[DebugData] " + GetType().Name + " received data: [" + Describe(value) + "]");
        }
    }

    public int Priority => _priority;

    public bool IsShowing => _isShowing;

    public RootUI? RootUI => _rootUI;

    public UITransition? UITransition
    {
        get
        {
            if (_uiTransition == null)
            {
                _uiTransition = GetComponent<UITransition>();
            }

            return _uiTransition;
        }
    }

    public IReferenceHolder? ReferenceHolder
    {
        get
        {
            if (referenceHolder == null || (referenceHolder is EngineObject held && held == null))
            {
                referenceHolder = GetComponent<IReferenceHolder>();
            }

            return referenceHolder;
        }
    }

    /// <summary>One-time set-up by the root; later calls do nothing.</summary>
    public virtual void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        isInitOnScene = true;
        _rootUI = rootUI;
        _uiTransition = GetComponent<UITransition>();
        if (_uiTransition != null)
        {
            _uiTransition.Initialize();
        }

        if (_rootUI == null)
        {
            Logg.LogError("[View] RootUI is still null after initialization.");
        }

        _depth = depth;
        SetDepth(depth);
        EventAfterInit.Invoke();
    }

    /// <summary>
    /// Opens the view with <paramref name="data"/>. A view that is already showing only takes the new data.
    /// </summary>
    public virtual void Open(object[]? data = null)
    {
        if (!IsViewContainerInitialized())
        {
            return;
        }

        bool wasShowing = IsAlreadyShowing();
        SetData(data);
        if (wasShowing)
        {
            return;
        }

        _isShowing = true;
        EventBeforeOpened.Invoke();
        gameObject.SetActive(true);

        // _depth keeps the initial depth on purpose: once depth changes, every later open re-sorts.
        if (depth != _depth)
        {
            SetDepth(depth);
        }

        UITransition? transition = UITransition;
        if (transition != null)
        {
            transition.OpenTrans(EventAfterOpened.Invoke);
        }
        else
        {
            EventAfterOpened.Invoke();
        }
    }

    /// <summary>Keeps non-empty data; an open without data keeps what the previous open gave.</summary>
    protected virtual void SetData(object[]? data = null)
    {
        if (data != null && data.Length > 0)
        {
            this.data = data;
            return;
        }

        Logg.Log("[SetData] No data passed to " + GetType().Name);
    }

    /// <summary>Closes the view; a hidden view stays as it is.</summary>
    public virtual void Hide()
    {
        if (!_isShowing)
        {
            return;
        }

        _isShowing = false;
        EventBeforeClosed.Invoke();
        Logg.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[View] Hide {0} is showing {1}", name, _isShowing));
        UITransition? transition = UITransition;
        if (transition != null)
        {
            transition.CloseTrans(FinalizeHide);
        }
        else
        {
            FinalizeHide();
        }
    }

    /// <summary>Asks the root to delete this view.</summary>
    public virtual void Delete()
    {
        if (_rootUI == null)
        {
            Logg.LogError("[View] View Manager is null. Ensure that the View has been initialized before calling Open.");
            return;
        }

        _rootUI.Delete(this);
    }

    public void SetDepth(EViewType viewType, int depth)
    {
        this.viewType = viewType;
        SetDepth(depth);
    }

    /// <summary>Hides at once, without events, transition completion or delete.</summary>
    public void CloseImmediately()
    {
        _isShowing = false;
        UITransition? transition = UITransition;
        if (transition != null)
        {
            transition.AnyClose(FinalizeImmediateClose);
        }
        else
        {
            FinalizeImmediateClose();
        }
    }

    public void IterateRefs(Action<string, object> func)
    {
        IReferenceHolder? holder = ReferenceHolder;
        if (holder != null)
        {
            holder.Foreach(func);
        }
    }

    /// <summary>The bound object named <paramref name="name"/> as a T; null when missing (logged unless <paramref name="isTry"/>).</summary>
    public T? GetRef<T>(string name, bool isTry = false)
        where T : class
    {
        IReferenceHolder? holder = ReferenceHolder;
        if (holder == null)
        {
            if (!isTry)
            {
                Debug.Log("Miss Ref " + name);
            }

            return null;
        }

        return holder.GetRef<T>(name, isTry);
    }

    public void AddUITransition() => _uiTransition = gameObject.GetOrAdd<UITransition>();

    public void AddBindRef()
    {
        if (GetComponent<IReferenceHolder>() != null)
        {
            Debug.LogWarning("ReferenceHolder already exists.");
            return;
        }

        gameObject.AddComponent<MonoReferenceHolder>();
        Debug.Log("ReferenceHolder added.");
    }

    protected bool IsViewContainerInitialized()
    {
        if (_rootUI == null)
        {
            Logg.LogError("[View] View Manager is null. Ensure that the View has been initialized before calling Open.");
            return false;
        }

        return true;
    }

    protected bool IsAlreadyShowing()
    {
        if (_isShowing)
        {
            Logg.LogWarning("[View] View is already showing");
        }

        return _isShowing;
    }

    /// <summary>The end of a hide: deactivate, raise the after-close event, then delete when asked to.</summary>
    protected void FinalizeHide()
    {
        gameObject.SetActive(false);
        EventAfterClosed.Invoke();
        if (isRemoveOnHide && _rootUI != null)
        {
            _rootUI.Delete(this);
        }
    }

    protected void FinalizeImmediateClose() => gameObject.SetActive(false);

    private static string Describe(object[]? items)
    {
        if (items == null)
        {
            return string.Empty;
        }

        var sb = new StringBuilder();
        for (int i = 0; i < items.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
            }

            object? item = items[i];
            sb.Append(item == null ? "null" : string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}({1})", item.GetType().Name, item));
        }

        return sb.ToString();
    }

    /// <summary>Moves the view among its sibling views so that deeper views come later (drawn over).</summary>
    private void SetDepth(int depth)
    {
        if (_rootUI == null || _rootUI.ViewContainer == null)
        {
            return;
        }

        List<View> childPages = _rootUI.GetSortedChildPages(_rootUI.ViewContainer);

        // The other views are in depth order already; searching with this view among them (at its old place)
        // could put a shallower view over a deeper one.
        childPages.Remove(this);
        if (childPages.Count == 0)
        {
            transform.SetAsLastSibling();
            return;
        }

        int index = _rootUI.FindInsertIndex(childPages, depth);
        if (index == childPages.Count)
        {
            transform.SetAsLastSibling();
            return;
        }

        // Just before the first deeper view; the container may hold other children between views.
        int target = childPages[index].transform.GetSiblingIndex();
        if (transform.GetSiblingIndex() < target)
        {
            target--;
        }

        transform.SetSiblingIndex(target);
    }
}
