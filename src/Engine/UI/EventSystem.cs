namespace Engine.UI;

/// <summary>
/// Routes input to UI objects: each frame (in its Update) the first enabled input module on its object
/// processes the pointer and the keys; it also keeps the selected object. One per scene; the first enabled
/// one of the runtime is <see cref="current"/>.
/// </summary>
public class EventSystem : UIBehaviour
{
    private static readonly Comparison<RaycastResult> s_compare = CompareResults;
    private readonly List<BaseInputModule> _modules = new();
    private readonly List<Component> _scratch = new();
    private GameObject? _selected;
    private bool _selecting;
    private BaseEventData? _dummyData;

    /// <summary>The runtime's active event system (the first enabled one).</summary>
    public static EventSystem? current
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (rt is null)
            {
                return null;
            }

            var list = UiSystem.Of(rt).EventSystems;
            return list.Count > 0 ? list[0] : null;
        }

        set
        {
            var rt = EngineRuntime.Current;
            if (rt is null || value == null)
            {
                return;
            }

            var list = UiSystem.Of(rt).EventSystems;
            if (list.Remove(value!))
            {
                list.Insert(0, value!);
            }
        }
    }

    /// <summary>Distance in pixels the pointer must move with a button held before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>Selected when the system starts.</summary>
    public GameObject? firstSelectedGameObject { get; set; }

    public GameObject? currentSelectedGameObject => _selected != null ? _selected : null;

    public BaseInputModule? currentInputModule { get; private set; }

    /// <summary>True while a selection change is being sent (a select handler cannot select again then).</summary>
    public bool alreadySelecting => _selecting;

    private BaseEventData DummyData => _dummyData ??= new BaseEventData(this);

    /// <summary>Makes <paramref name="selected"/> the selected object: deselect to the old one, select to the new.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? pointer = null)
    {
        if (_selecting)
        {
            Debug.LogError("Attempting to select " + (selected == null ? "null" : selected!.name) + " while already selecting an object.");
            return;
        }

        _selecting = true;
        try
        {
            if (selected == _selected)
            {
                return;
            }

            var data = pointer ?? DummyData;
            ExecuteEvents.Execute(_selected, data, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(_selected, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>All hits of every enabled raycaster, front-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        var ui = Ui;
        var raycasters = ui.Raycasters;
        ui.Raycasting(true);
        try
        {
            for (int i = 0; i < raycasters.Count; i++)
            {
                var r = raycasters[i];
                if (r != null && r.IsActive())
                {
                    r.Raycast(eventData, raycastResults);
                }
            }
        }
        finally
        {
            ui.Raycasting(false);
        }

        raycastResults.Sort(s_compare);
    }

    /// <summary>Whether the pointer (the mouse by default, or a finger id) is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        var module = currentInputModule;
        return module != null && module.IsPointerOverGameObject(pointerId);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var list = Ui.EventSystems;
        if (!list.Contains(this))
        {
            list.Add(this);
        }
    }

    protected override void OnDisable()
    {
        Ui.EventSystems.Remove(this);
        if (currentInputModule != null)
        {
            currentInputModule.DeactivateModule();
            currentInputModule = null;
        }

        base.OnDisable();
    }

    protected override void Start()
    {
        if (firstSelectedGameObject != null && _selected == null)
        {
            SetSelectedGameObject(firstSelectedGameObject);
        }
    }

    protected override void Update()
    {
        if (!ReferenceEquals(current, this))
        {
            return;
        }

        _modules.Clear();
        _scratch.Clear();
        var comps = gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BaseInputModule m && m.IsActive())
            {
                _modules.Add(m);
            }
        }

        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].UpdateModule();
        }

        BaseInputModule? chosen = null;
        for (int i = 0; i < _modules.Count; i++)
        {
            if (_modules[i].ShouldActivateModule())
            {
                chosen = _modules[i];
                break;
            }
        }

        if (!ReferenceEquals(chosen, currentInputModule))
        {
            if (currentInputModule != null)
            {
                currentInputModule.DeactivateModule();
            }

            currentInputModule = chosen;
            if (chosen != null)
            {
                chosen.ActivateModule();
            }
        }

        if (currentInputModule != null)
        {
            currentInputModule.Process();
        }
    }

    private static int CompareResults(RaycastResult a, RaycastResult b)
    {
        if (a.sortingOrder != b.sortingOrder)
        {
            return b.sortingOrder.CompareTo(a.sortingOrder);
        }

        if (!ReferenceEquals(a.module, b.module))
        {
            int pa = a.module == null ? 0 : a.module.renderOrderPriority;
            int pb = b.module == null ? 0 : b.module.renderOrderPriority;
            if (pa != pb)
            {
                return pb.CompareTo(pa);
            }

            if (a.distance != b.distance)
            {
                return a.distance.CompareTo(b.distance);
            }
        }

        if (a.depth != b.depth)
        {
            return b.depth.CompareTo(a.depth);
        }

        if (a.distance != b.distance)
        {
            return a.distance.CompareTo(b.distance);
        }

        return a.index.CompareTo(b.index);
    }
}
