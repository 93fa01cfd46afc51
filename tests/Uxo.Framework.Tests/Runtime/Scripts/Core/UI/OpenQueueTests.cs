/*
 * Tests the queue behind OpenAddStack, which shows queued views one after another as the earlier
 * ones are hidden. The constructor builds a root with three view templates, and Queue adds a view
 * whose callback writes its class name to _opened when it opens. The first view queued on an idle
 * root opens at once; later ones open from a routine that needs frames, so tests hide the showing
 * view, call Step and compare _opened with the expected order.
 */
using Engine;

namespace Uxo.Framework.Tests.Core.UI;

public sealed class OpenQueueTests : UITestBase
{
    private readonly RootUI _root;
    private readonly List<string> _opened = new();

    public OpenQueueTests()
    {
        RegisterView<MenuView>(v => v.isPreloadSpawn = false);
        RegisterView<ShopView>(v => v.isPreloadSpawn = false);
        RegisterView<PopupView>(v => v.isPreloadSpawn = false);
        _root = CreateRoot(ListOf(PathOf<MenuView>(), PathOf<ShopView>(), PathOf<PopupView>()));
    }

    /// <summary>
    /// The callback logs "null" if it gets no view, so a failed opening would show up in _opened
    /// instead of passing unseen.
    /// </summary>
    private void Queue<T>()
        where T : View =>
        _root.OpenAddStack<T>(null, false, v => _opened.Add(v == null ? "null" : typeof(T).Name));

    [Fact]
    public void QueuedViews_ShowOneAtATime_InQueueOrderOnEqualPriority()
    {
        Queue<MenuView>();
        Queue<ShopView>();

        MenuView menu = _root.Get<MenuView>()!;
        ShopView shop = _root.Get<ShopView>()!;
        Assert.Equal(new[] { "MenuView" }, _opened);
        Assert.True(menu.IsShowing);
        Assert.False(shop.IsShowing);

        // Waiting alone must not open the shop; hiding the menu is what frees its turn.
        Step(3);
        Assert.False(shop.IsShowing);

        menu.Hide();
        Step();
        Assert.Equal(new[] { "MenuView", "ShopView" }, _opened);
        Assert.True(shop.IsShowing);

        shop.Hide();
        Step(2);
        Assert.Empty(_root.QueuedViews);
        Assert.False(_root.IsProcessingQueue);
        // The history lists the newest view first, so it is reversed to compare in opening order.
        Assert.Equal(new View[] { menu, shop }, _root.ListViewHistory.Reverse());
    }

    [Fact]
    public void HigherPriorityOpensFirst_AmongViewsNotShowing()
    {
        PopupView popup = _root.Open<PopupView>()!;
        // The shop is spawned ahead of queueing so that priority 5 is already set on the view when
        // Queue uses it.
        SpawnShop().SetPriority(5);
        Queue<PopupView>();
        Queue<MenuView>();
        Queue<ShopView>();
        Step();

        // The showing popup waits; the shop outranks the menu queued before it.
        Assert.Equal(new[] { "ShopView" }, _opened);
        _root.Get<ShopView>()!.Hide();
        Step(2);
        Assert.Equal(new[] { "ShopView", "MenuView" }, _opened);
        _root.Get<MenuView>()!.Hide();
        // The popup was queued first but was already open. Once hidden it can have its turn, and
        // it opens last.
        popup.Hide();
        Step(2);
        Assert.Equal(new[] { "ShopView", "MenuView", "PopupView" }, _opened);
    }

    [Fact]
    public void ADestroyedEntry_IsNeverOpened_AndTheRoutineKeepsChecking()
    {
        Queue<MenuView>();
        Queue<ShopView>();
        ShopView shop = _root.Get<ShopView>()!;
        // The menu is still showing, so the shop is destroyed while it waits. Its entry stays in
        // QueuedViews, and the routine goes on running without opening it.
        _root.Delete(shop);
        Step();

        _root.Get<MenuView>()!.Hide();
        Step(5);

        Assert.Equal(new[] { "MenuView" }, _opened);
        Assert.Single(_root.QueuedViews);
        Assert.True(_root.IsProcessingQueue);
    }

    [Fact]
    public void AFailingCallback_DoesNotStallTheQueue()
    {
        // The menu opens at once, so its callback throws inside this call. The exception is
        // logged, and the shop can still be queued and opened.
        _root.OpenAddStack<MenuView>(null, false, _ => throw new InvalidOperationException("callback broke"));
        Queue<ShopView>();

        _root.Get<MenuView>()!.Hide();
        Step(2);

        Assert.Equal(new[] { "ShopView" }, _opened);
        Assert.Contains("[Uxo] Exception callback broke", Lines().Select(Untag));
    }

    [Fact]
    public void ARootDeactivatedWhileWaiting_StartsANewQueueRoutineLater()
    {
        Queue<MenuView>();
        Queue<ShopView>();
        // Deactivating the root ends its waiting routine, and activating it again doesn't bring
        // the routine back, so hiding the menu opens nothing.
        _root.gameObject.SetActive(false);
        _root.gameObject.SetActive(true);
        _root.Get<MenuView>()!.Hide();
        Step(3);
        Assert.Equal(new[] { "MenuView" }, _opened);

        // Queueing another view starts a new routine, which takes the older shop entry first; the
        // popup keeps waiting.
        Queue<PopupView>();
        Step(2);

        Assert.Equal(new[] { "MenuView", "ShopView" }, _opened);
    }

    [Fact]
    public void QueueByView_ReordersByDepthHighestFirst_StableOnEqualDepths()
    {
        PopupView popup = _root.Spawn(Resources.Load<PopupView>(PathOf<PopupView>())!, null, false)!;
        MenuView menu = SpawnMenu();
        ShopView shop = SpawnShop();
        shop.depth = 3;

        _root.OpenAddStack(popup);
        _root.OpenAddStack(menu);
        _root.OpenAddStack(shop);

        Assert.True(popup.IsShowing);
        // Depth 3 moves the shop to the front, even ahead of the popup that is showing. The popup
        // and the menu have equal depths and keep the order in which they were queued.
        Assert.Equal(new View[] { shop, popup, menu }, _root.QueuedViews.Select(q => q.view!));
        popup.Hide();
        Step(2);
        Assert.True(shop.IsShowing);
        Assert.False(menu.IsShowing);
    }

    [Fact]
    public void QueueingAClassWithoutTemplate_LogsAndQueuesNothing()
    {
        // This root lists the menu alone, so there is no template from which to make the shop.
        RootUI root = CreateRoot(ListOf(PathOf<MenuView>()));

        root.OpenAddStack<ShopView>();

        Assert.Empty(root.QueuedViews);
        Assert.Contains("[OpenAddStack<ShopView>] Not found view prefab for type: ShopView", Framework("error"));
    }

    /// <summary>
    /// Makes the view without opening it, so a test can set its priority or depth before it is
    /// queued.
    /// </summary>
    private MenuView SpawnMenu() => _root.Spawn(Resources.Load<MenuView>(PathOf<MenuView>())!, null, false)!;

    private ShopView SpawnShop() => _root.Spawn(Resources.Load<ShopView>(PathOf<ShopView>())!, null, false)!;
}
