/*
 * Exercises RootUI, which keeps templates in ListViewInit, spawned views in ListCacheView and the
 * order of opening in ListViewHistory. Open reuses a cached view or spawns one from its template,
 * shows it and pushes it. Hide deactivates a view but leaves the history alone, Remove and
 * OpenPrevious pop entries, and Delete drops the view from the cache while its history entry
 * stays. The test views record their callbacks in Calls, so both the order and the absence of
 * callbacks can be checked, and messages are read through Framework.
 */
using Engine;

namespace Uxo.Framework.Tests.Core.UI;

public sealed class RootUITests : UITestBase
{
    private readonly RootUI _root;

    /// <summary>
    /// Preloading is off for all four templates, so the cache starts empty and each test controls
    /// what is spawned. xUnit builds a new instance per test, so no history carries over.
    /// </summary>
    public RootUITests()
    {
        RegisterView<MenuView>(v => v.isPreloadSpawn = false);
        RegisterView<DerivedMenuView>(v => v.isPreloadSpawn = false);
        RegisterView<ShopView>(v => v.isPreloadSpawn = false);
        RegisterView<PopupView>(v => v.isPreloadSpawn = false);
        _root = CreateRoot(ListOf(PathOf<MenuView>(), PathOf<DerivedMenuView>(), PathOf<ShopView>(), PathOf<PopupView>()));
    }

    /// <summary>
    /// The history enumerates newest first; reversing it gives opening order, with the top entry
    /// last.
    /// </summary>
    private View[] History() => _root.ListViewHistory.Reverse().ToArray();

    /// <summary>
    /// ShopView was registered with preloading off, so both templates are listed but one view is
    /// spawned. It has run AfterInit and no open callbacks.
    /// </summary>
    [Fact]
    public void Preload_SpawnsOnlyMarkedTemplates_HiddenAndInitialised()
    {
        RegisterView<TestPreloaded>();
        RootUI root = CreateRoot(ListOf(PathOf<TestPreloaded>(), PathOf<ShopView>()));

        TestPreloaded spawned = Assert.IsType<TestPreloaded>(Assert.Single(root.ListCacheView));
        Assert.False(spawned.gameObject.activeSelf);
        Assert.True(spawned.isInitOnScene);
        Assert.Same(root.ViewContainer, spawned.transform.parent);
        Assert.Equal(2, root.ListViewInit.Count);
        Assert.Equal(new[] { "AfterInit" }, spawned.Calls);
    }

    [Fact]
    public void Open_SpawnsFromTheList_ActivatesPushesAndRaisesEventsInOrder()
    {
        MenuView? menu = _root.Open<MenuView>(["a"]);

        Assert.NotNull(menu);
        Assert.True(menu!.IsShowing);
        Assert.True(menu.gameObject.activeInHierarchy);
        Assert.Equal(new object[] { "a" }, menu.data!);
        Assert.Equal(new[] { "AfterInit", "BeforeOpened", "AfterOpened" }, menu.Calls);
        Assert.Equal(new View[] { menu }, History());
        Assert.Contains("[View] Opened view: " + menu.name, Framework("info"));
        // A second Open returns the cached view; the next line checks that no second MenuView was
        // spawned.
        Assert.Same(menu, _root.Open<MenuView>());
        Assert.Single(_root.ListCacheView, v => v is MenuView && v.GetType() == typeof(MenuView));
    }

    /// <summary>
    /// This root lists only ShopView. The search fails before anything is pushed, so the history
    /// stays empty.
    /// </summary>
    [Fact]
    public void Open_ClassWithoutTemplate_LogsAndGivesNull()
    {
        RootUI root = CreateRoot(ListOf(PathOf<ShopView>()));

        Assert.Null(root.Open<MenuView>());
        Assert.Contains("[View] Can't find view prefab for type: MenuView", Framework("error"));
        Assert.Empty(root.ListViewHistory);
    }

    /// <summary>
    /// Get accepts the cached subclass as a MenuView, whereas Open passes over it and spawns a view
    /// of exactly that class.
    /// </summary>
    [Fact]
    public void OpenMatchesTheExactClass_GetMatchesSubclasses()
    {
        DerivedMenuView derived = _root.Open<DerivedMenuView>()!;

        Assert.Same(derived, _root.Get<MenuView>());
        MenuView exact = _root.Open<MenuView>()!;
        Assert.NotSame(derived, exact);
        Assert.Equal(typeof(MenuView), exact.GetType());
    }

    /// <summary>
    /// Open on a showing view returns early and drops the new data. TryOpen warns, replaces the
    /// data and pushes a second entry, yet raises no open callbacks because the view never closed.
    /// </summary>
    [Fact]
    public void OpeningAShowingView_DoesNothing_TryOpenRefreshesItsDataAndPushesAgain()
    {
        MenuView menu = _root.Open<MenuView>(["first"])!;
        menu.Calls.Clear();

        _root.Open(menu, ["second"]);
        Assert.Equal(new object[] { "first" }, menu.data!);
        Assert.Empty(menu.Calls);
        Assert.Single(History());
        Assert.Contains("[View] Opened view IsShowing: " + menu.name, Framework("info"));
        Assert.DoesNotContain("[View] View is already showing", Framework("warning"));

        _root.TryOpen<MenuView>(["third"]);
        Assert.Contains("[View] View is already showing", Framework("warning"));
        Assert.Equal(new object[] { "third" }, menu.data!);
        Assert.Empty(menu.Calls);
        Assert.Equal(new View[] { menu, menu }, History());
    }

    /// <summary>
    /// Null and an empty array both count as "no data", so neither may overwrite what the view
    /// already holds.
    /// </summary>
    public static TheoryData<object[]?> NoData => new() { null, Array.Empty<object>() };

    [Theory]
    [MemberData(nameof(NoData))]
    public void OpenWithoutData_KeepsThePreviousData(object[]? none)
    {
        MenuView menu = _root.Open<MenuView>([42])!;
        menu.Hide();

        _root.Open<MenuView>(none);

        Assert.Equal(new object[] { 42 }, menu.data!);
        Assert.Contains("[SetData] No data passed to MenuView", Framework("info"));
    }

    /// <summary>
    /// Each item is printed as its class name with the value in brackets, while a null item prints
    /// as a bare null because it has no class to name.
    /// </summary>
    [Fact]
    public void SettingData_LogsEachItemWithItsClass()
    {
        MenuView menu = _root.Open<MenuView>()!;

        menu.Data = [7, null!, "gold"];

        Assert.Contains("[DebugData] MenuView received data: [Int32(7), null, String(gold)]", Framework("info"));
    }

    /// <summary>
    /// The recorded "AfterClosed:inactive" shows that the object is already deactivated when the
    /// after-close callback runs. A second Hide only logs, since the view is no longer showing.
    /// </summary>
    [Fact]
    public void Hide_DeactivatesAfterClosing_AndKeepsTheHistory()
    {
        MenuView menu = _root.Open<MenuView>()!;
        menu.Calls.Clear();

        _root.Hide(menu);

        Assert.False(menu.IsShowing);
        Assert.False(menu.gameObject.activeSelf);
        Assert.Equal(new[] { "BeforeClosed", "AfterClosed:inactive" }, menu.Calls);
        Assert.Contains("[View] Hide " + menu.name + " is showing False", Framework("info"));
        Assert.Equal(new View[] { menu }, History());

        _root.Hide(menu);
        Assert.Contains("[View] Can't hide: " + menu.name + " is not showing", Framework("info"));
    }

    [Fact]
    public void RemoveOnHide_DeletesTheViewAfterTheCloseEvent()
    {
        MenuView menu = _root.Open<MenuView>()!;
        menu.isRemoveOnHide = true;
        var order = new List<string>();
        // The listener samples the cache during the close event, the line after Hide samples it
        // again; together they show that deletion comes after the event but before Hide returns.
        menu.EventAfterClosed.AddListener(() => order.Add("closed, cached " + _root.ListCacheView.Contains(menu)));

        menu.Hide();
        order.Add("after hide, cached " + _root.ListCacheView.Contains(menu));
        // Destruction takes effect only when the frame advances, so the null check has to come
        // after this step.
        Step();

        Assert.Equal(new[] { "closed, cached True", "after hide, cached False" }, order);
        Assert.True(menu == null);
        // The name is written out because it can't be read from a destroyed object.
        Assert.Contains("[View] Delete view: " + "MenuView(Clone)", Framework("info"));
        Assert.NotNull(_root.Open<MenuView>());
    }

    /// <summary>
    /// This path skips the callbacks and also ignores isRemoveOnHide, so the view stays cached and
    /// can be opened again.
    /// </summary>
    [Fact]
    public void CloseImmediately_RaisesNothingAndDeletesNothing()
    {
        MenuView menu = _root.Open<MenuView>()!;
        menu.isRemoveOnHide = true;
        menu.Calls.Clear();

        menu.CloseImmediately();
        Step();

        Assert.False(menu.IsShowing);
        Assert.False(menu.gameObject.activeSelf);
        Assert.Empty(menu.Calls);
        Assert.Contains(menu, _root.ListCacheView);
    }

    /// <summary>
    /// The second call passes a different root; the view must keep its first one and not repeat
    /// AfterInit.
    /// </summary>
    [Fact]
    public void Initialize_Twice_DoesNothingTheSecondTime()
    {
        MenuView menu = _root.Open<MenuView>()!;

        menu.Initialize(CreateRoot());

        Assert.Single(menu.Calls, c => c == "AfterInit");
        Assert.Same(_root, menu.RootUI);
    }

    /// <summary>
    /// Without Initialize the view has no root. Open checks this before touching any state, so the
    /// data stays null and the object stays inactive.
    /// </summary>
    [Fact]
    public void OpeningAnUninitialisedView_LogsAndChangesNothing()
    {
        var go = new GameObject("Loose");
        go.SetActive(false);
        MenuView loose = go.AddComponent<MenuView>();

        loose.Open([1]);

        Assert.False(loose.IsShowing);
        Assert.False(go.activeSelf);
        Assert.Null(loose.data);
        Assert.Contains("[View] View Manager is null. Ensure that the View has been initialized before calling Open.", Framework("error"));
    }

    /// <summary>
    /// The view to open is also the top one. It is hidden first, so the open runs in full with all
    /// callbacks instead of stopping at the "already showing" check, and the history gains a second
    /// entry.
    /// </summary>
    [Fact]
    public void HidePrevView_WithTheSameViewOnTop_HidesReopensAndPushesAgain()
    {
        MenuView menu = _root.Open<MenuView>()!;
        menu.Calls.Clear();

        _root.Open<MenuView>(null, hidePrevView: true);

        Assert.True(menu.IsShowing);
        Assert.Equal(new[] { "BeforeClosed", "AfterClosed:inactive", "BeforeOpened", "AfterOpened" }, menu.Calls);
        Assert.Equal(new View[] { menu, menu }, History());
    }

    /// <summary>
    /// Hiding the previous view does not pop it, which is what lets OpenPrevious return to it
    /// later.
    /// </summary>
    [Fact]
    public void HidePrevView_HidesTheTopAndKeepsItInTheHistory()
    {
        MenuView menu = _root.Open<MenuView>()!;
        ShopView shop = _root.Open<ShopView>(null, hidePrevView: true)!;

        Assert.False(menu.IsShowing);
        Assert.True(shop.IsShowing);
        Assert.Equal(new View[] { menu, shop }, History());
    }

    /// <summary>
    /// Going back needs at least two entries; with one, the call stops before popping.
    /// </summary>
    [Fact]
    public void OpenPrevious_WithOneEntry_WarnsAndPopsNothing()
    {
        MenuView menu = _root.Open<MenuView>()!;

        Assert.Null(_root.OpenPrevious());

        Assert.Contains("[View] No previous view to open", Framework("warning"));
        Assert.Equal(new View[] { menu }, History());
    }

    /// <summary>
    /// Delete leaves the destroyed menu in the history. Shop is popped before the entry below is
    /// inspected, so one dead entry remains, and shop stays visible because hiding it was not
    /// requested.
    /// </summary>
    [Fact]
    public void OpenPrevious_WithADeletedViewBelow_PopsTheTopAndWarns()
    {
        MenuView menu = _root.Open<MenuView>()!;
        ShopView shop = _root.Open<ShopView>()!;
        _root.Delete(menu);
        Step();

        Assert.Null(_root.OpenPrevious());

        Assert.Contains("[View] Previous view is null or destroyed", Framework("warning"));
        Assert.Single(History());
        Assert.True(shop.IsShowing);
    }

    /// <summary>
    /// From [menu, shop], shop is popped and hidden and menu is reopened with the new data. Menu is
    /// already in the history, so it isn't pushed again and [menu] remains.
    /// </summary>
    [Fact]
    public void OpenPrevious_HidingTheTop_OpensTheOneBelowWithoutPushing()
    {
        MenuView menu = _root.Open<MenuView>()!;
        ShopView shop = _root.Open<ShopView>(null, hidePrevView: true)!;

        View? previous = _root.OpenPrevious(["back"], isHidePrevPopup: true);

        Assert.Same(menu, previous);
        Assert.True(menu.IsShowing);
        Assert.False(shop.IsShowing);
        Assert.Equal(new object[] { "back" }, menu.data!);
        Assert.Equal(new View[] { menu }, History());
        Assert.Contains("[View] Opened previous view: " + menu.name, Framework("info"));
    }

    /// <summary>
    /// Starting from [a, b, c], c is popped and hidden, b is popped but left showing with no
    /// callbacks, and a is reopened. Hiding a beforehand makes its reopening visible to the
    /// assertion.
    /// </summary>
    [Fact]
    public void RemoveWithHidePrev_HidesTopPopsTheNextUnhiddenAndOpensTheOneBelow()
    {
        MenuView a = _root.Open<MenuView>()!;
        ShopView b = _root.Open<ShopView>()!;
        PopupView c = _root.Open<PopupView>()!;
        a.Hide();
        b.Calls.Clear();

        _root.Remove(hidePrevView: true);

        Assert.False(c.IsShowing);
        Assert.True(b.IsShowing);
        Assert.Empty(b.Calls);
        Assert.True(a.IsShowing);
        Assert.Equal(new View[] { a }, History());
    }

    /// <summary>
    /// An exception while hiding the popped view is logged and swallowed, so the history still ends
    /// as [a] and a is shown.
    /// </summary>
    [Fact]
    public void RemoveWithHidePrev_WhenTheTopFailsToHide_LogsAndStillOpensThePrevious()
    {
        MenuView a = _root.Open<MenuView>()!;
        _root.Open<ShopView>();
        PopupView c = _root.Open<PopupView>()!;
        a.Hide();
        c.ThrowOnHide = true;

        _root.Remove(hidePrevView: true);

        Assert.Contains("[View] Error hiding popped view: hide broke", Framework("error"));
        Assert.True(a.IsShowing);
        Assert.Equal(new View[] { a }, History());
    }

    /// <summary>
    /// The failure to hide menu must not block the new view; menu keeps its entry below shop.
    /// </summary>
    [Fact]
    public void OpenWithHidePrev_WhenTheTopFailsToHide_LogsAndStillOpensTheNewView()
    {
        MenuView menu = _root.Open<MenuView>()!;
        menu.ThrowOnHide = true;

        ShopView? shop = _root.Open<ShopView>(hidePrevView: true);

        Assert.NotNull(shop);
        Assert.True(shop!.IsShowing);
        Assert.Contains("[View] Error hiding view " + menu.name + ": hide broke", Framework("error"));
        Assert.Equal(new View[] { menu, shop }, History());
    }

    [Fact]
    public void Remove_OnAnEmptyHistory_DoesNothing()
    {
        _root.Remove();
        _root.Remove(hidePrevView: true);
        _root.RemoveAll();

        Assert.Empty(History());
    }

    /// <summary>
    /// Remove with a view pops only if that view is on top; otherwise it warns and leaves both
    /// entries in place.
    /// </summary>
    [Fact]
    public void RemoveView_OnlyPopsTheTop()
    {
        MenuView menu = _root.Open<MenuView>()!;
        ShopView shop = _root.Open<ShopView>()!;

        _root.Remove(menu);
        Assert.Contains("[View] Can't remove " + menu.name + ": not on top of history", Framework("warning"));
        Assert.Equal(2, History().Length);

        _root.Remove(shop);
        Assert.False(shop.IsShowing);
        Assert.Equal(new View[] { menu }, History());
    }

    /// <summary>
    /// The deleted menu still has a history entry. RemoveAll warns about it and carries on, so the
    /// loop also empties a history that holds destroyed views.
    /// </summary>
    [Fact]
    public void RemoveAll_PopsEverything_SkippingDeletedEntries()
    {
        MenuView menu = _root.Open<MenuView>()!;
        ShopView shop = _root.Open<ShopView>()!;
        _root.Delete(menu);
        Step();

        _root.RemoveAll();

        Assert.Empty(History());
        Assert.False(shop.IsShowing);
        Assert.Contains("[View] curView null view", Framework("warning"));
    }

    /// <summary>
    /// One view throwing must not keep the others visible, so each failure is logged and the loop
    /// goes on.
    /// </summary>
    [Fact]
    public void HideAll_HidesEveryShowingView_GoesOnAfterAFailure_AndKeepsTheHistory()
    {
        MenuView menu = _root.Open<MenuView>()!;
        ShopView shop = _root.Open<ShopView>()!;
        menu.ThrowOnHide = true;

        _root.HideAll();

        Assert.False(shop.IsShowing);
        Assert.Contains("[View] Error hiding view: hide broke", Framework("error"));
        Assert.Equal(new View[] { menu, shop }, History());

        menu.ThrowOnHide = false;
        menu.Hide();
        // With shop still on top and menu below it, going back reaches menu, which proves that
        // HideAll popped nothing.
        Assert.Same(menu, _root.OpenPrevious());
        Assert.True(menu.IsShowing);
    }

    /// <summary>
    /// Without a list, the class and its subclasses are spared. With a list, only the listed views
    /// are: menu is hidden although it is a MenuView.
    /// </summary>
    [Fact]
    public void HideIgnore_KeepsTheGivenClassOrViews()
    {
        MenuView menu = _root.Open<MenuView>()!;
        DerivedMenuView derived = _root.Open<DerivedMenuView>()!;
        ShopView shop = _root.Open<ShopView>()!;

        _root.HideIgnore<MenuView>();
        Assert.True(menu.IsShowing);
        Assert.True(derived.IsShowing);
        Assert.False(shop.IsShowing);

        _root.HideIgnore<MenuView>([derived]);
        Assert.False(menu.IsShowing);
        Assert.True(derived.IsShowing);
    }

    /// <summary>
    /// Cache and history differ on purpose here: the view leaves the cache, so Get fails and logs,
    /// but its entry in the history remains.
    /// </summary>
    [Fact]
    public void Delete_RemovesFromTheSpawnedViewsAndDestroys_ButNotFromTheHistory()
    {
        MenuView menu = _root.Open<MenuView>()!;
        bool ran = false;

        _root.Delete(menu, () => ran = true);
        Step();

        Assert.True(ran);
        Assert.True(menu == null);
        Assert.DoesNotContain(menu, _root.ListCacheView);
        Assert.Single(History());
        Assert.Null(_root.Get<MenuView>());
        Assert.Contains("[View] Can't find view: MenuView", Framework("error"));
    }

    /// <summary>
    /// With false as the last argument, Spawn adds the view to the cache only; it is neither shown
    /// nor pushed.
    /// </summary>
    [Fact]
    public void SpawnWithTemplate_ReturnsTheNewViewHiddenAndNotOpened()
    {
        var template = Resources.Load<ShopView>(PathOf<ShopView>())!;

        ShopView spawned = _root.Spawn(template, ["x"], false)!;

        Assert.False(spawned.IsShowing);
        Assert.False(spawned.gameObject.activeSelf);
        Assert.Empty(History());
        Assert.Contains(spawned, _root.ListCacheView);
    }

    /// <summary>
    /// A path without a template gives null and an error naming that path, instead of an exception.
    /// </summary>
    [Fact]
    public void SpawnFromPath_MissingTemplate_LogsThePath()
    {
        Assert.Null(_root.Spawn<ShopView>("Views/Nothing", null, true, false));
        Assert.Contains("[View] Can't find popup with path: Views/Nothing", Framework("error"));
    }

    /// <summary>
    /// Views of equal depth follow opening order. Popup then gets depth 5 and is reopened, and menu
    /// is moved behind it by hand, giving shop, popup, menu. Reopening popup works out its position
    /// again and puts it last, so the order is corrected on open and not when siblings move.
    /// </summary>
    [Fact]
    public void Depth_EqualDepthsGoAfter_AndAChangedDepthIsPlacedOnEveryOpen()
    {
        MenuView menu = _root.Open<MenuView>()!;
        ShopView shop = _root.Open<ShopView>()!;
        PopupView popup = _root.Open<PopupView>()!;
        Assert.Equal(new[] { menu.name, shop.name, popup.name }, Siblings(_root));

        popup.Hide();
        popup.depth = 5;
        _root.Open<PopupView>();
        menu.transform.SetAsLastSibling();
        Assert.Equal(new[] { shop.name, popup.name, menu.name }, Siblings(_root));

        popup.Hide();
        _root.Open<PopupView>();
        Assert.Equal(new[] { shop.name, menu.name, popup.name }, Siblings(_root));
    }

    /// <summary>
    /// TestDeep is preloaded at depth 10, so it exists before menu; menu must be inserted in front
    /// of it and not simply appended.
    /// </summary>
    [Fact]
    public void Depth_ADeeperViewSpawnedEarlierStaysAfterLaterShallowerOnes()
    {
        RegisterView<TestDeep>(v =>
        {
            v.isPreloadSpawn = true;
            v.depth = 10;
        });
        RootUI root = CreateRoot(ListOf(PathOf<TestDeep>(), PathOf<MenuView>()));

        MenuView menu = root.Open<MenuView>()!;

        Assert.Equal(new[] { menu.name, "TestDeep(Clone)" }, Siblings(root));
    }

    /// <summary>
    /// With false the search covers templates marked as initialised; none are, so it logs and gives
    /// null. With true the caller gets the live cache list itself, not a copy, so changes to it
    /// affect the root.
    /// </summary>
    [Fact]
    public void GetAllFalse_ListsTemplatesMarkedInitialised_OrLogsNone()
    {
        Assert.Null(_root.GetAll(false));
        Assert.Contains("[View] Can't find any view", Framework("error"));
        Assert.Same(_root.ListCacheView, _root.GetAll(true));
    }

    /// <summary>
    /// For depths 0, 2, 2, 5, a new depth of 2 gives index 3, past both equal entries; 5 gives 4,
    /// the end of the list, and -1 gives 0. Going after equals keeps opening order within a depth.
    /// </summary>
    [Fact]
    public void FindInsertIndex_IsTheFirstPositionWithAGreaterDepth()
    {
        View[] views = new[] { 0, 2, 2, 5 }.Select(d =>
        {
            var v = new GameObject("d" + d).AddComponent<View>();
            v.depth = d;
            return v;
        }).ToArray();

        Assert.Equal(new[] { 0, 1, 1, 3, 3, 4 }, new[] { -1, 0, 1, 2, 3, 5 }.Select(d => _root.FindInsertIndex(views.ToList(), d)));
    }

    /// <summary>
    /// A class of its own gives this template a separate registration, leaving the four shared ones
    /// unaffected by preloading.
    /// </summary>
    public class TestPreloaded : RecordingView
    {
    }

    public class TestDeep : RecordingView
    {
    }
}
