using Engine;

namespace Uxo;

/// <summary>
/// Pairs tab buttons with pages by position. Selecting deselects every button and deactivates every page first,
/// then activates the chosen page; clicking the selected button runs the whole sequence again.
/// </summary>
public class TabGroup : Behaviour
{
    public TabButton[] tabButtons = [];
    public Tab[] tabs = [];

    /// <summary>The button <see cref="SelectCurrentTab"/> selects after <see cref="Initialize"/>.</summary>
    public int defaultTab;

    private TabButton? _tabSelected;

    public TabButton? TabSelected => _tabSelected;

    /// <summary>Numbers the buttons, initialises the pages and remembers the default button without selecting it.</summary>
    public void Initialize()
    {
        for (int i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i] != null)
            {
                tabButtons[i].Initialize(this, i);
            }
        }

        foreach (Tab tab in tabs)
        {
            if (tab != null)
            {
                tab.Initialize();
            }
        }

        _tabSelected = defaultTab >= 0 && defaultTab < tabButtons.Length ? tabButtons[defaultTab] : null;
    }

    public void SelectCurrentTab()
    {
        if (_tabSelected != null)
        {
            _tabSelected.Select();
        }
    }

    public void SelectTab(TabButton tabButton)
    {
        ResetTab();
        _tabSelected = tabButton;
        int i = tabButton.Index;
        if (i >= 0 && i < tabs.Length && tabs[i] != null)
        {
            tabs[i].Active();
        }
    }

    public void ResetTab()
    {
        for (int i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i] != null)
            {
                tabButtons[i].DeSelect();
            }

            if (i < tabs.Length && tabs[i] != null)
            {
                tabs[i].DeActive();
            }
        }
    }
}
