/*
 * Tests the tab control, its buttons and its sliding panels, and at the end a component that
 * corrects a row's spacing. MakeTabs builds the control inactive, wires it and then activates it;
 * the first frame afterwards opens tab 0 unless a caller has already chosen one. A switch fades
 * and slides the old panel out to one side and the new one in from the other, in unscaled time.
 * Tests step frames of a fixed length and read panel position, alpha and raycast blocking to see
 * how far a fade has come.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Common;

public sealed class TabsTests : WidgetTestBase
{
    /// <summary>
    /// Short enough to catch a fade half way; ten of these frames are enough to finish one.
    /// </summary>
    private const double Frame = 0.05;
    /// <summary>
    /// Counts onTabChange calls, including the one for the tab opened at start.
    /// </summary>
    private int _changes;

    /// <summary>Three tab buttons along the bottom (x 0, 200, 400; 100 wide) and three panels at y 300.</summary>
    private TabCtrl MakeTabs(int count = 3, bool start = true)
    {
        // The root stays inactive until the arrays are filled, because activating it wakes the
        // control, which needs its buttons and panels by then.
        var root = Box("Tabs", active: false);
        var ctrl = root.gameObject.AddComponent<TabCtrl>();
        ctrl.tabBtns = new TabBtn[count];
        ctrl.fadeTabs = new FadeUI[count];
        for (var i = 0; i < count; i++)
        {
            var b = Box("TabBtn" + i, i * 200, 0, 100, 50, parent: root);
            ctrl.tabBtns[i] = b.gameObject.AddComponent<TabBtn>();
            ctrl.tabBtns[i].btnBg = b.gameObject.AddComponent<Image>();
            b.gameObject.AddComponent<Button>();
            ctrl.tabBtns[i].onColor = Color.green;
            ctrl.tabBtns[i].offColor = Color.gray;

            var p = Box("Panel" + i, 0, 300, 500, 300, parent: root, active: false);
            p.gameObject.AddComponent<CanvasGroup>();
            ctrl.fadeTabs[i] = p.gameObject.AddComponent<FadeUI>();
        }

        // Hooked up before activation, so the opening of the first tab is counted as well.
        ctrl.onTabChange = () => _changes++;
        root.gameObject.SetActive(true);
        if (start)
        {
            // This frame starts the control, which opens tab 0. With start false the caller gets
            // it before that point.
            Step(1, Frame);
        }

        return ctrl;
    }

    private static RectTransform Panel(TabCtrl c, int i) => (RectTransform)c.fadeTabs[i].transform;

    private static CanvasGroup Group(TabCtrl c, int i) => c.fadeTabs[i].GetComponent<CanvasGroup>()!;

    [Fact]
    public void AFreshControl_OpensTheFirstTab_FromTheRight()
    {
        var c = MakeTabs(start: false);
        Step(1, Frame);

        Assert.Equal(0, c.currTab);
        Assert.Equal(1, _changes);
        Assert.True(c.fadeTabs[0].gameObject.activeSelf);
        // A panel that is still sliding in does not take pointer input; blocking comes on once the
        // fade is complete.
        Assert.False(Group(c, 0).blocksRaycasts);
        Assert.True(Panel(c, 0).anchoredPosition.x > 0f);

        Step(10, Frame);

        Assert.Equal(new Vector2(0f, 300f), Panel(c, 0).anchoredPosition);
        Assert.Equal(1f, Group(c, 0).alpha);
        Assert.True(Group(c, 0).blocksRaycasts);
        Assert.Equal(new[] { Color.green, Color.gray, Color.gray }, c.tabBtns.Select(t => t.btnBg!.color));
    }

    [Fact]
    public void ACallerOpeningATabBeforeStart_KeepsIt()
    {
        var c = MakeTabs(start: false);
        // Called before the control's first frame. The start must then leave tab 2 open and not
        // raise a second change, hence the count of 1.
        c.TabClick(2);
        Step(10, Frame);

        Assert.Equal(2, c.currTab);
        Assert.False(c.fadeTabs[0].gameObject.activeSelf);
        Assert.Equal(1, _changes);
    }

    /// <summary>
    /// Moving to a higher tab sends the old panel left to -2000 and brings the new one from 2000;
    /// moving to a lower tab mirrors this. Half way, 0 to 2 has them at -1000 and 1000, both at
    /// alpha 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 2, -2000f, 2000f)]
    [InlineData(2, 0, 2000f, -2000f)]
    [InlineData(1, 2, -2000f, 2000f)]
    public void Switching_SlidesTheOldPanelAwayFromTheNewTab_AndTheNewOneInFromTheOtherSide(int from, int to, float oldEnd, float newStart)
    {
        var c = MakeTabs();
        // For from = 0 this does nothing, since that tab is already open; the frames then just let
        // its opening fade finish.
        c.TabClick(from);
        Step(10, Frame);

        c.TabClick(to);
        var oldPanel = Panel(c, from);
        var newPanel = Panel(c, to);
        Step(2, Frame); // 0.05 s of the previous frame + 0.1 s: half way

        Assert.Equal(oldEnd / 2f, oldPanel.anchoredPosition.x, 1);
        Assert.Equal(newStart / 2f, newPanel.anchoredPosition.x, 1);
        Assert.Equal((0.5f, 0.5f), (Group(c, from).alpha, Group(c, to).alpha));

        Step(5, Frame);

        Assert.False(oldPanel.gameObject.activeSelf);
        // The old panel is switched off but left parked off screen at the end of its slide.
        Assert.Equal(new Vector2(oldEnd, 300f), oldPanel.anchoredPosition);
        Assert.Equal(0f, Group(c, from).alpha);
        Assert.True(newPanel.gameObject.activeSelf);
        Assert.Equal(new Vector2(0f, 300f), newPanel.anchoredPosition);
        Assert.True(Group(c, to).blocksRaycasts);
        Assert.Equal(to, c.currTab);
    }

    [Fact]
    public void ClickingTheOpenTab_DoesNothing_NotEvenTheChangeCallback()
    {
        var c = MakeTabs();
        Step(10, Frame);
        _changes = 0;

        c.TabClick(0);

        Assert.Equal(0, _changes);
        Assert.Equal(1f, Group(c, 0).alpha);
        // No fade is left running from the opening and the click has not begun a new one.
        Assert.Null(c.fadeTabs[0].fadeRoutine);
    }

    [Fact]
    public void TabButtons_SwitchTabsByPointer_UntilTheControlIsDisabled()
    {
        var c = MakeTabs();
        // x 450 falls on the third button (400 to 500) and 250 on the second (200 to 300). Press
        // and release on successive frames make one click.
        PointerFrame(450, 25, true);
        PointerFrame(450, 25, false);
        Assert.Equal(2, c.currTab);

        c.enabled = false;
        PointerFrame(250, 25, true);
        PointerFrame(250, 25, false);
        Assert.Equal(2, c.currTab);

        // Enabling the control again must bring its button handling back, not just undo the flag.
        c.enabled = true;
        PointerFrame(250, 25, true);
        PointerFrame(250, 25, false);
        Assert.Equal(1, c.currTab);
    }

    [Fact]
    public void Fades_RunInRealTime_WhileTheGameIsPaused()
    {
        // Zeroed before the control is built, so its very first fade already runs with game time
        // stopped.
        Time.timeScale = 0f;
        var c = MakeTabs();
        Step(10, Frame);

        Assert.Equal(new Vector2(0f, 300f), Panel(c, 0).anchoredPosition);
        Assert.Equal(1f, Group(c, 0).alpha);
    }

    [Fact]
    public void SwitchingBackWithinAFade_RestartsThatPanelsFade_WhileOtherPanelsFadeOnTheirOwn()
    {
        var c = MakeTabs();
        Step(10, Frame);
        c.TabClick(1);
        Step(2, Frame);
        c.TabClick(2);
        Step(1, Frame);

        // Panel 1 was coming in; its fade out starts again from x = 0 and goes left.
        Assert.True(Panel(c, 1).anchoredPosition.x < 0f);
        Step(10, Frame);

        Assert.Equal(new[] { false, false, true }, c.fadeTabs.Select(f => f.gameObject.activeSelf));
        // Panel 0 was still fading out when tab 2 was clicked; it finishes its own slide
        // undisturbed.
        Assert.Equal(-2000f, Panel(c, 0).anchoredPosition.x);
        Assert.Equal(-2000f, Panel(c, 1).anchoredPosition.x);
        Assert.Equal(0f, Panel(c, 2).anchoredPosition.x);
        // Three changes: tab 0 at start, then tabs 1 and 2.
        Assert.Equal(3, _changes);
    }

    [Fact]
    public void TabButton_WithColours_GivesLabelAndIconTheOppositeColour()
    {
        var rt = Box("Tab");
        var tab = rt.gameObject.AddComponent<TabBtn>();
        tab.btnBg = rt.gameObject.AddComponent<Image>();
        tab.btnIcon = Box("Icon", parent: rt).gameObject.AddComponent<Image>();
        tab.btnText = Box("Label", parent: rt).gameObject.AddComponent<Text>();
        tab.onColor = Color.red;
        tab.offColor = Color.blue;

        tab.SetUI(true);
        // The background takes the state's colour while label and icon take the other one, so they
        // stay visible against it.
        Assert.Equal((Color.red, Color.blue, Color.blue), (tab.btnBg.color, tab.btnText.color, tab.btnIcon.color));

        tab.SetUI(false);
        Assert.Equal((Color.blue, Color.red, Color.red), (tab.btnBg.color, tab.btnText.color, tab.btnIcon.color));
    }

    /// <summary>
    /// The background is crossed: an on tab shows offSprite and an off tab onSprite. The icon
    /// follows the state directly, and the text is black when on and white when off.
    /// </summary>
    [Theory]
    [InlineData(true, "off", "iconOn", 0f)]
    [InlineData(false, "on", "iconOff", 1f)]
    public void TabButton_WithPictures_UsesTheBackgroundPicturesCrossed(bool isOn, string bg, string icon, float textGrey)
    {
        Sprite Make(string name)
        {
            var s = Sprite.Create(new Texture2D(2, 2));
            s.name = name;
            return s;
        }

        var rt = Box("Tab");
        var tab = rt.gameObject.AddComponent<TabBtn>();
        tab._changeSprite = true;
        tab.btnBg = rt.gameObject.AddComponent<Image>();
        tab.btnIcon = Box("Icon", parent: rt).gameObject.AddComponent<Image>();
        tab.btnText = Box("Label", parent: rt).gameObject.AddComponent<Text>();
        tab.onSprite = Make("on");
        tab.offSprite = Make("off");
        tab.OnIconSprite = Make("iconOn");
        tab.OffIconSprite = Make("iconOff");

        tab.SetUI(isOn);

        Assert.Equal(bg, tab.btnBg.sprite!.name);
        Assert.Equal(icon, tab.btnIcon.sprite!.name);
        Assert.Equal(new Color(textGrey, textGrey, textGrey, 1f), tab.btnText.color);
    }

    /// <summary>
    /// 42 is raised to 55 and 112 drops to -48, while 55, 72 and 100 stay as they are, so 55 is the
    /// lowest spacing left alone here.
    /// </summary>
    [Theory]
    [InlineData(112f, -48f)]
    [InlineData(42f, 55f)]
    [InlineData(72f, 72f)]
    [InlineData(55f, 55f)]
    [InlineData(100f, 100f)]
    public void ARowsSpacing_IsEvenedOut_OneFrameAfterItStarts(float spacing, float expected)
    {
        var row = Box("Row", 0, 0, 1280, 200, active: false);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = spacing;
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;
        for (var i = 0; i < 3; i++)
        {
            Box("Item" + i, 0, 0, 358, 200, parent: row);
        }

        row.gameObject.AddComponent<ElementCtrl>();
        row.gameObject.SetActive(true);
        Step();
        Assert.Equal(spacing, layout.spacing);
        // The first frame still lays the items out with the spacing as set: for 112 they are 358 +
        // 112 = 470 apart. The correction shows after the next two frames.
        Assert.Equal(358f + spacing, ((RectTransform)row.GetChild(1)).anchoredPosition.x - ((RectTransform)row.GetChild(0)).anchoredPosition.x, 2);

        Step(2);

        Assert.Equal(expected, layout.spacing, 3);
    }
}
