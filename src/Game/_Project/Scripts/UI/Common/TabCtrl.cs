using Engine;
using Engine.UI;

/// <summary>
/// Switches between tab panels: the old panel slides out towards the side away from the new tab while the new
/// one slides in. Opens the first tab when it starts, unless a caller opened one first.
/// </summary>
public class TabCtrl : Behaviour
{
    public TabBtn[] tabBtns = Array.Empty<TabBtn>();
    public FadeUI[] fadeTabs = Array.Empty<FadeUI>();
    public int currTab = -1;
    public Action? onTabChange;

    protected override void OnEnable()
    {
        base.OnEnable();
        for (var i = 0; i < tabBtns.Length; i++)
        {
            var button = ButtonOf(i);
            if (button != null)
            {
                var id = i;
                button.onClick.AddListener(() => TabClick(id));
            }
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < tabBtns.Length; i++)
        {
            ButtonOf(i)?.onClick.RemoveAllListeners();
        }

        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        if (currTab == -1)
        {
            TabClick(0);
        }
    }

    public void TabClick(int id)
    {
        if (id == currTab)
        {
            return;
        }

        var isLeft = currTab < id;
        foreach (var tab in tabBtns)
        {
            tab.SetUI(false);
        }

        if (currTab >= 0)
        {
            fadeTabs[currTab].FadeOut(isLeft);
        }

        tabBtns[id].SetUI(true);
        fadeTabs[id].FadeIn(isLeft);
        currTab = id;
        onTabChange?.Invoke();
    }

    private Button? ButtonOf(int i) => tabBtns[i] != null ? tabBtns[i].GetComponent<Button>() : null;
}
