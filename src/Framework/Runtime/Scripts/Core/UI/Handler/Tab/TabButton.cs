using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>A button of a tab group; a click selects its page.</summary>
public class TabButton : Behaviour, IPointerClickHandler
{
    [SerializeField]
    private int index;

    [SerializeField]
    private EngineEvent onTabSelected = new();

    [SerializeField]
    private EngineEvent onTabDeselected = new();

    private TabGroup? _tabGroup;

    public int Index => index;

    public EngineEvent OnTabSelected => onTabSelected;

    public EngineEvent OnTabDeselected => onTabDeselected;

    public void Initialize(TabGroup tabGroup, int index)
    {
        _tabGroup = tabGroup;
        this.index = index;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Select();

    /// <summary>Selects this button's page in its group, then raises the selected event.</summary>
    public virtual void Select()
    {
        if (_tabGroup != null)
        {
            _tabGroup.SelectTab(this);
        }

        onTabSelected.Invoke();
    }

    public virtual void DeSelect() => onTabDeselected.Invoke();
}
