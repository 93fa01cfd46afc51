/*
 * Checks TabGroup, which pairs each button with the page at the same index, and
 * EventSystemManager, which leaves a single EventSystem in the scene. Group builds buttons and
 * pages that all write to one shared _log, so the tests can compare the exact order of events
 * across both. Each tab test calls Initialize first, and most then clear the log so that only the
 * selection sequence remains.
 */
using Engine;
using Engine.UI;

namespace Uxo.Framework.Tests.Core.UI;

public sealed class TabsAndEventSystemTests : UITestBase
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Log must be assigned before TabGroup calls any of these overrides, as they write to it
    /// without a null check.
    /// </summary>
    private sealed class LoggingTab : Tab
    {
        public List<string>? Log;

        public override void Initialize() => Log!.Add(name + ".Initialize");

        public override void Active() => Log!.Add(name + ".Active");

        public override void DeActive() => Log!.Add(name + ".DeActive");
    }

    private TabGroup Group(int count, int defaultTab)
    {
        var root = new GameObject("Tabs", typeof(RectTransform));
        TabGroup group = root.AddComponent<TabGroup>();
        group.tabButtons = new TabButton[count];
        group.tabs = new Tab[count];
        for (int i = 0; i < count; i++)
        {
            TabButton button = Child(root, "Button" + i, typeof(Image)).AddComponent<TabButton>();
            // Declared inside the loop so each listener captures its own text; capturing i would
            // make all of them report the final count.
            string label = "Button" + i;
            button.OnTabSelected.AddListener(() => _log.Add(label + ".Selected"));
            button.OnTabDeselected.AddListener(() => _log.Add(label + ".Deselected"));
            group.tabButtons[i] = button;
            LoggingTab page = Child(root, "Page" + i).AddComponent<LoggingTab>();
            page.Log = _log;
            group.tabs[i] = page;
        }

        group.defaultTab = defaultTab;
        return group;
    }

    [Fact]
    public void InitializeAlone_NumbersButtonsAndInitialisesPages_SelectingNothing()
    {
        TabGroup group = Group(3, defaultTab: 1);

        group.Initialize();

        Assert.Equal(new[] { "Page0.Initialize", "Page1.Initialize", "Page2.Initialize" }, _log);
        Assert.Equal(new[] { 0, 1, 2 }, group.tabButtons.Select(b => b.Index));
        // TabSelected already points at the default button, although no page was activated and no
        // event raised.
        Assert.Same(group.tabButtons[1], group.TabSelected);
    }

    /// <summary>
    /// Every button and page is deselected in index order, including the pair about to be selected.
    /// The page becomes active before the button raises Selected, so listeners find it ready.
    /// </summary>
    [Fact]
    public void SelectCurrentTab_DeselectsAllFirst_ThenActivatesTheDefaultPage_ThenRaisesSelected()
    {
        TabGroup group = Group(3, defaultTab: 1);
        group.Initialize();
        _log.Clear();

        group.SelectCurrentTab();

        Assert.Equal(
            new[]
            {
                "Button0.Deselected", "Page0.DeActive",
                "Button1.Deselected", "Page1.DeActive",
                "Button2.Deselected", "Page2.DeActive",
                "Page1.Active", "Button1.Selected",
            },
            _log);
    }

    [Fact]
    public void ClickingAButton_SwitchesPages_AndClickingTheSelectedOneRunsTheSequenceAgain()
    {
        TabGroup group = Group(2, defaultTab: 0);
        group.Initialize();
        _log.Clear();
        var click = new PointerEventData(EventSystem.current!) { button = PointerEventData.InputButton.Left };

        group.tabButtons[1].OnPointerClick(click);
        Assert.Equal(new[] { "Button0.Deselected", "Page0.DeActive", "Button1.Deselected", "Page1.DeActive", "Page1.Active", "Button1.Selected" }, _log);
        Assert.Same(group.tabButtons[1], group.TabSelected);

        _log.Clear();
        group.tabButtons[1].OnPointerClick(click);
        // Two buttons give four deselect entries plus Active and Selected, so six in all, with
        // Active at index 4.
        Assert.Equal(6, _log.Count);
        Assert.Equal("Page1.Active", _log[4]);
    }

    /// <summary>
    /// Index 5 of 2 is rejected before the deselect pass, so even the deselect events are absent.
    /// </summary>
    [Fact]
    public void ADefaultTabOutsideTheButtons_SelectsNothing()
    {
        TabGroup group = Group(2, defaultTab: 5);
        group.Initialize();
        _log.Clear();

        group.SelectCurrentTab();

        Assert.Empty(_log);
    }

    /// <summary>
    /// With none present the guard creates one without a warning; with three it warns and keeps the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void Guard_LeavesExactlyOneEventSystem(int existing, int expected)
    {
        var made = new List<GameObject>();
        for (int i = 0; i < existing; i++)
        {
            made.Add(new GameObject("ES" + i, typeof(EventSystem), typeof(StandaloneInputModule)));
        }

        new GameObject("Guard").AddComponent<EventSystemManager>();
        // Surplus objects are counted only after a frame step, once their destruction has taken
        // effect.
        Step();

        EventSystem[] left = EngineObject.FindObjectsOfType<EventSystem>();
        Assert.Equal(expected, left.Length);
        string warning = "There are more than one EventSystem in the scene. Destroying all except the first one.";
        Assert.Equal(existing > 1, Framework("warning").Contains(warning));
        if (existing == 0)
        {
            Assert.Equal("EventSystem", left[0].name);
            Assert.NotNull(left[0].GetComponent<StandaloneInputModule>());
        }
        else
        {
            Assert.Same(made[0], left[0].gameObject);
        }
    }
}
