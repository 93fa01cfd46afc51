/*
 * Tests the top bar and the widgets in it: currency counters, experience bar, player name, and the
 * bar's slide in and out. Counters start from the stored balance and then add each announced
 * change to what they show, so they can drift from the account until UpdateUI rereads it. The name
 * widget likewise follows published events. Widgets are wired by hand, and Initialize has to run
 * before they react to anything. Slide tests step frames and read the bar's anchored position.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Common;

public sealed class TopbarWidgetsTests : WidgetTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the framework is up before any widget
    /// subscribes to it.
    /// </summary>
    public TopbarWidgetsTests()
    {
        StartFramework();
    }

    /// <summary>
    /// Writes each balance both to the static fields and to the preferences, where it is kept as an
    /// invariant string, so that the two sources agree whichever one is read.
    /// </summary>
    private static void StoreBalances(int gold, int gem)
    {
        PlayerStats.totalGold = gold;
        PlayerStats.totalGem = gem;
        PlayerPrefs.SetString("totalGold", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetString("totalGem", gem.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private (CurrencyUI Currency, CoinUI Coin, GemUI Gem) MakeCounters()
    {
        var bar = Box("Currency");
        var coin = Box("Coin", parent: bar).gameObject.AddComponent<CoinUI>();
        coin.coinText = Box("CoinText", parent: coin.transform).gameObject.AddComponent<Text>();
        var gem = Box("Gem", parent: bar).gameObject.AddComponent<GemUI>();
        gem.gemText = Box("GemText", parent: gem.transform).gameObject.AddComponent<Text>();
        var currency = bar.gameObject.AddComponent<CurrencyUI>();
        currency.coinUI = coin;
        currency.gemUI = gem;
        currency.Initialize();
        // Needed because Initialize reads the balances without touching the texts; without this
        // the labels would not show the starting values.
        currency.UpdateUI();
        return (currency, coin, gem);
    }

    /// <summary>
    /// Each row gives starting gold and gems, the changes, and the two texts expected. Gems go 5 +
    /// 20 - 3 = 22, and an Ads change moves neither counter.
    /// </summary>
    public static TheoryData<int, int, (EResourceType, int)[], string, string> Changes => new()
    {
        { 1000, 5, new[] { (EResourceType.Gold, -750) }, "250", "5" },
        { 1000, 5, new[] { (EResourceType.Gem, 20), (EResourceType.Gem, -3) }, "1,000", "22" },
        { 0, 0, new[] { (EResourceType.Gold, 1234567) }, "1,234,567", "0" },
        { 10, 10, new[] { (EResourceType.Ads, 3) }, "10", "10" },
        // The account floors the balance at 0 but announces the change asked for.
        { 300, 0, new[] { (EResourceType.Gold, -500) }, "-200", "0" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Counters_AddTheAnnouncedSignedChange_ToWhatTheyShow_AtOnce(
        int gold, int gem, (EResourceType, int)[] changes, string coinText, string gemText)
    {
        StoreBalances(gold, gem);
        var (_, coin, gemUI) = MakeCounters();

        foreach (var (type, value) in changes)
        {
            global::GameData.AddCurrency(type, value, true);
        }

        Assert.Equal((coinText, gemText), (coin.coinText!.text, gemUI.gemText!.text));
    }

    [Fact]
    public void AfterAFlooredSpend_ARereadShowsTheStoredBalance()
    {
        StoreBalances(300, 0);
        var (currency, coin, _) = MakeCounters();
        global::GameData.AddCurrency(EResourceType.Gold, -500, false);
        // The counter shows 300 - 500 = -200 although the account stopped at 0.
        Assert.Equal(-200, coin.currentCoin);

        currency.UpdateUI();

        Assert.Equal((0, "0"), (coin.currentCoin, coin.coinText!.text));
    }

    [Fact]
    public void Initialize_ReadsTheBalance_ButLeavesTheTextToTheNextUpdate()
    {
        StoreBalances(40, 7);
        var coin = Box("Coin").gameObject.AddComponent<CoinUI>();
        coin.coinText = coin.gameObject.AddComponent<Text>();
        coin.coinText.text = "old";

        coin.Initialize();

        // The number is already 40 while the label still reads "old".
        Assert.Equal((40, "old"), (coin.currentCoin, coin.coinText.text));
    }

    [Fact]
    public void ADestroyedCurrencyWidget_NoLongerMovesTheCounters()
    {
        StoreBalances(100, 0);
        var (currency, coin, _) = MakeCounters();
        // The currency widget goes but its coin counter stays, so the unchanged "100" shows that
        // the counter gets its changes through that widget.
        DestroyNow(currency);

        global::GameData.AddCurrency(EResourceType.Gold, 50, true);

        Assert.Equal("100", coin.coinText!.text);
    }

    /// <summary>
    /// Half a bar at 2665 puts level 1's requirement at about 5330. Experience beyond the
    /// requirement leaves the bar full at 1, as with 100000 at level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2665, "1", 0.5f)]
    [InlineData(1, 0, "1", 0f)]
    [InlineData(2, 8120, "2", 1f)]
    [InlineData(3, 100000, "3", 1f)]
    public void ExpBar_ShowsTheLevel_AndTheShareOfExperienceToTheNextLevel(int level, int exp, string text, float fill)
    {
        PlayerStats.level = level;
        PlayerStats.experience = exp;
        var rt = Box("Exp");
        var ui = rt.gameObject.AddComponent<ExpUI>();
        ui.expText = Box("Level", parent: rt).gameObject.AddComponent<Text>();
        var bar = Box("Bar", parent: rt);
        bar.gameObject.AddComponent<Image>();
        ui.expFill = bar.gameObject.AddComponent<UIFilled>();

        ui.UpdateUI();

        Assert.Equal(text, ui.expText.text);
        Assert.Equal(fill, ui.expFill.FillAmount, 4);
    }

    [Fact]
    public void NameWidget_ShowsTheStoredName_ThenEachAnnouncedName_AndItsButtonClicks()
    {
        global::GameData.PlayerName = "Rider";
        var rt = Box("Info");
        var info = rt.gameObject.AddComponent<InfoUI>();
        info.nameText = Box("Name", parent: rt).gameObject.AddComponent<Text>();
        info.inputNameBtn = Box("Rename", parent: rt).gameObject.AddComponent<Button>();

        info.Initialize();
        Assert.Equal("Rider", info.nameText.text);

        // The event is published without changing the stored name, so the label must take the text
        // from the event itself.
        Main.Event.Publish(new global::GameData.NameChangedEvent("Nova"));
        Assert.Equal("Nova", info.nameText.text);

        info.inputNameBtn.onClick.Invoke();
        Assert.Equal(new[] { "ui_click" }, PlayedSounds());

        // Once destroyed, the widget must have dropped its subscription; "Later" does not reach
        // the label.
        DestroyNow(info);
        Main.Event.Publish(new global::GameData.NameChangedEvent("Later"));
        Assert.Equal("Nova", info.nameText.text);
    }

    /// <summary>
    /// Assigns infoUI alone, so the bar has to work without its currency widget; the test that
    /// needs counters adds them afterwards. Initialize also gives the player a name if none is
    /// stored.
    /// </summary>
    private TopbarUI MakeTopbar()
    {
        var root = new GameObject("Root", typeof(RectTransform)).AddComponent<RootUI>();
        var view = Box("Topbar", active: false);
        var bar = Box("Bar", 0, 600, 1280, 100, parent: view);
        var topbar = view.gameObject.AddComponent<TopbarUI>();
        var info = Box("Info", parent: bar).gameObject.AddComponent<InfoUI>();
        info.nameText = Box("Name", parent: info.transform).gameObject.AddComponent<Text>();
        topbar.infoUI = info;
        topbar.Initialize(root);
        return topbar;
    }

    [Fact]
    public void AFirstStart_StoresAndShowsARandomPlayerName_AndAStoredNameIsKept()
    {
        var topbar = MakeTopbar();

        Assert.Matches(new Regex("^Player[0-9]{1,4}$"), global::GameData.PlayerName);
        Assert.InRange(int.Parse(global::GameData.PlayerName["Player".Length..], System.Globalization.CultureInfo.InvariantCulture), 0, 9998);
        Assert.Equal(global::GameData.PlayerName, topbar.infoUI!.nameText!.text);

        global::GameData.PlayerName = "Kept";
        Assert.Equal("Kept", MakeTopbar().infoUI!.nameText!.text);

        // An empty name counts as none, so the next Initialize makes up a new one.
        global::GameData.PlayerName = "";
        Assert.StartsWith("Player", MakeTopbar().infoUI!.nameText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Entrance_JumpsOffScreen_ThenSlidesInAfterItsDelay()
    {
        var topbar = MakeTopbar();
        topbar.Open();
        var bar = (RectTransform)topbar.infoUI!.transform.parent!;

        topbar.PlayAnim(0.5f);
        // The jump to x 1100 happens within the call, before any frame and before the delay has
        // run, so the bar is not seen at its old place.
        Assert.Equal(new Vector2(1100f, 600f), bar.anchoredPosition);

        // 0.4 s is still inside the 0.5 s delay; by 1.0 s in all, the slide has ended at x -14
        // with y unchanged.
        Step(4, 0.1);
        Assert.Equal(1100f, bar.anchoredPosition.x, 2);
        Step(6, 0.1);
        Assert.Equal(new Vector2(-14f, 600f), bar.anchoredPosition);
    }

    [Fact]
    public void HideDuringTheEntranceDelay_SlidesOutAndHides_ThenTheStartedEntranceStillRuns()
    {
        var topbar = MakeTopbar();
        topbar.Open();
        var bar = (RectTransform)topbar.infoUI!.transform.parent!;
        topbar.PlayAnim(1f);
        Step(2, 0.1);

        topbar.Hide();
        // Hide starts a slide out, and the bar counts as showing until that slide is over.
        Assert.True(topbar.IsShowing);
        Step(5, 0.1);
        Assert.False(topbar.IsShowing);
        Assert.False(topbar.gameObject.activeSelf);
        Assert.Equal(1100f, bar.anchoredPosition.x, 2);

        // Hiding does not cancel the entrance begun earlier. After 1.7 s in all, past its 1 s
        // delay, it has moved the bar back to -14 although the object is inactive.
        Step(10, 0.1);
        Assert.Equal(-14f, bar.anchoredPosition.x, 2);
    }

    [Fact]
    public void OpeningTheBar_RereadsBothBalances_AfterCountersDrifted()
    {
        StoreBalances(300, 4);
        var topbar = MakeTopbar();
        var (currency, coin, gem) = MakeCounters();
        topbar.currencyUI = currency;
        global::GameData.AddCurrency(EResourceType.Gold, -500, false);
        Assert.Equal("-200", coin.coinText!.text);

        topbar.Open();

        // Opening replaces the drifted -200 with the stored 0; gems had not drifted and read 4 as
        // before.
        Assert.Equal(("0", "4"), (coin.coinText.text, gem.gemText!.text));
    }

    [Fact]
    public void HidingAnInactiveBar_HidesAtOnce()
    {
        var topbar = MakeTopbar();
        topbar.Open();
        // Switched off behind the view's back, so it still counts as showing. No frame is stepped
        // after Hide, which must therefore finish without a slide.
        topbar.gameObject.SetActive(false);

        topbar.Hide();

        Assert.False(topbar.IsShowing);
    }

    [Fact]
    public void SettingsButton_GoesThroughTheMenuController_ThenClicks()
    {
        var topbar = MakeTopbar();

        topbar.OnSettingsButtonClicked();

        // The menu controller's own (older) click comes first, then the top bar's.
        Assert.NotNull(EngineObject.FindObjectOfType<MenuManager>());
        Assert.Equal(new[] { "ui_click", "ui_click" }, PlayedSounds());
    }

    /// <summary>
    /// Destroys the component within the call, so its clean-up is done before the next event is
    /// published; a deferred destroy would need a frame first.
    /// </summary>
    private static void DestroyNow(Component c)
    {
        EngineObject.DestroyImmediate(c);
    }
}
