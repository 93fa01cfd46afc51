/*
 * Checks the shop screen: which tab it opens on, its free reward buttons that pay after a rewarded
 * ad, the pack button and the refresh of bike thumbnails on closing. The ad tests find a button
 * with FreeButton, then press it through PressAndWatch or Claim, which step until the ad has
 * reported. Claim counts and reset times live in the static GameData, and the clock the lock is
 * compared with comes from _now, which a test can move forward.
 */
using Engine;
using Kelm;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Garage;

public sealed class ShopUITests : GarageScreenTestBase
{
    /// <summary>
    /// The clock delegate reads this field on every call, so assigning it moves the time without
    /// installing the clock again.
    /// </summary>
    private DateTime _now = new(2026, 12, 27, 10, 0, 0);

    public ShopUITests()
    {
        UseWallClock(() => _now);
    }

    /// <summary>
    /// The same number picks the button and names the expected tab: 0 for coins, 1 for gems.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TopBarShopButtons_OpenTheShopOnTheirTab(int which)
    {
        var bar = Open<TopbarUI>();
        var currency = bar.currencyUI!;
        var button = which == 0 ? currency.coinUI!._shopButton! : currency.gemUI!._shopButton!;

        Click(button);
        Step(30);

        var shop = Main.UI.Get<ShopUI>();
        Assert.True(shop != null && shop.IsShowing);
        Assert.Equal(which, shop!.GetComponent<TabCtrl>()!.currTab);
    }

    /// <summary>
    /// Inactive children are left out, so the tab holding the button must be open, and stepped,
    /// before this is called; otherwise First throws.
    /// </summary>
    private FreeRewardAdButton FreeButton(ShopUI shop, ERewardType kind) =>
        shop.GetComponentsInChildren<FreeRewardAdButton>(false).First(b => b.receiveInfor.rewardType == kind);

    // Presses the button and lets the rewarded ad run until the button has its answer.
    private void PressAndWatch(FreeRewardAdButton button)
    {
        // The click comes only once a rewarded ad is ready. The button becoming interactable again
        // is the sign that the ad has reported, whether or not it paid.
        Sdk.UntilRewardedReady();
        Click(button.button!);
        Assert.True(Sdk.FramesUntil(() => button.button!.interactable), "the ad never reported");
    }

    /// <summary>
    /// Closes the reward popup if one came up, so that a following claim starts from the uncovered
    /// shop.
    /// </summary>
    private void Claim(FreeRewardAdButton button)
    {
        PressAndWatch(button);
        var popup = Main.UI.Get<ReceiveUI>();
        if (popup != null && popup.IsShowing)
        {
            popup.Hide();
        }

        Step(30);
    }

    /// <summary>
    /// The third claim starts the lock: 28800 seconds, or eight hours, from _now. A click during
    /// the lock must not start an ad, so the placement count stays at 3. Gems keep their own count
    /// and remain claimable.
    /// </summary>
    [Fact]
    public void GoldButton_PaysThreeWatchedAds_ThenLocksForEightHours_AndShowsTheCountdown()
    {
        var shop = Open<ShopUI>();
        shop.OpenTab(0);
        Step(30);
        var gold = FreeButton(shop, ERewardType.Gold);
        Assert.True(gold.activeAd!.activeSelf);

        Claim(gold);
        Claim(gold);
        Claim(gold);

        Assert.Equal(3 * ShopUI.FreeGold, global::GameData.GetCurrency(EResourceType.Gold));
        Assert.Equal(new[] { "free_gold", "free_gold", "free_gold" }, Sdk.RewardedPlacements());
        Assert.False(gold.activeAd.activeSelf);
        Assert.True(gold.countdownText!.gameObject.activeSelf);
        // Both texts are accepted, so a countdown that has already lost a second passes too.
        Assert.Contains(gold.countdownText.text, new[] { "08:00:00", "07:59:59" });
        Assert.Equal(_now.AddSeconds(28800), global::GameData.FreeCoinRewardResetTime);

        Click(gold.button!);
        Step(30);
        Assert.Equal(3, Sdk.RewardedPlacements().Length);

        // The gem button counts on its own.
        shop.OpenTab(1);
        Step(30);
        Assert.True(FreeButton(shop, ERewardType.Gem).CheckCanClaim());
    }

    /// <summary>
    /// Writes the locked state directly, three claims and a reset time two hours ahead, instead of
    /// watching ads. One second past that time CheckCanClaim does more than answer: it also sets
    /// the count to 0 and the reset time to DateTime.MaxValue, the value that means no lock.
    /// </summary>
    [Fact]
    public void Lock_EndsWhenTheClockPassesIt_WithAFreshCount()
    {
        global::GameData.FreeGemRewardNumClaimed = 3;
        global::GameData.FreeGemRewardResetTime = _now.AddHours(2);
        var shop = Open<ShopUI>();
        shop.OpenTab(1);
        Step(30);
        var gem = FreeButton(shop, ERewardType.Gem);
        Assert.False(gem.CheckCanClaim());

        _now = _now.AddHours(2).AddSeconds(1);
        Assert.True(gem.CheckCanClaim());
        Assert.Equal(0, global::GameData.FreeGemRewardNumClaimed);
        Assert.Equal(DateTime.MaxValue, global::GameData.FreeGemRewardResetTime);
    }

    [Fact]
    public void NoStoredValues_ReadsNoLock_AndIsClaimable()
    {
        var go = new GameObject("Free");
        go.SetActive(false);
        var button = go.AddComponent<FreeRewardAdButton>();
        Assert.True(button.CheckCanClaim());
        Assert.Equal(DateTime.MaxValue, global::GameData.FreeCoinRewardResetTime);
    }

    /// <summary>
    /// With a reward rate of 0 the ad is shown but earns nothing, which is why the expected notice
    /// is built from ShowOk. The claim count must stay 0, so a failed ad does not bring the lock
    /// closer.
    /// </summary>
    [Fact]
    public void FailedAd_ShowsTheNotice_CountsAndPaysNothing_AndTheButtonWorksAgain()
    {
        var shop = Open<ShopUI>();
        shop.OpenTab(0);
        Step(30);
        var gold = FreeButton(shop, ERewardType.Gold);
        Sdk.Mediation.Settings.RewardRate = 0;

        PressAndWatch(gold);

        Assert.Equal(new[] { GlobalGame.RewardAdFailedMessage(AdShowStatus.ShowOk) }, Notices());
        Assert.Equal(0, global::GameData.FreeCoinRewardNumClaimed);
        Assert.Equal(0, global::GameData.GetCurrency(EResourceType.Gold));
        Assert.True(gold.button!.interactable);
    }

    /// <summary>
    /// Gems carry the GEM suffix. The digit grouping follows the current culture, so 25000 reads
    /// 25.000 in German.
    /// </summary>
    [Theory]
    [InlineData(10, true, "en-US", "10 GEM")]
    [InlineData(1000, false, "en-US", "1,000")]
    [InlineData(25000, false, "de-DE", "25.000")]
    public void AmountLabel(int amount, bool gem, string culture, string text)
    {
        UseCulture(culture);
        Assert.Equal(text, FreeRewardAdButton.AmountText(amount, gem));
    }

    /// <summary>
    /// 90000 seconds are one day and one hour, shown as 01:00:00 because the day is dropped.
    /// Negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(28800, "08:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(90000, "01:00:00")]
    [InlineData(-5, "00:00:00")]
    public void Countdown_ShowsHoursMinutesSeconds_DaysLeftOut(double seconds, string text) =>
        Assert.Equal(text, FreeRewardAdButton.CountdownText(seconds));

    /// <summary>
    /// The object stays inactive until the contents are assigned, so the pack does not come up
    /// without them. Two presses of 5 gems must give 10, which shows that a pack is not used up by
    /// the first.
    /// </summary>
    [Fact]
    public void ShopPack_GrantsItsContentsOnEveryPress()
    {
        var go = new GameObject("Pack", typeof(Engine.UI.RectTransform));
        go.SetActive(false);
        go.AddComponent<Engine.UI.Button>();
        var pack = go.AddComponent<ShopPack>();
        pack.receiveInfors = [new ReceiveInfor { rewardType = ERewardType.Gem, numReward = 5 }];
        go.SetActive(true);

        go.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Main.UI.Get<ReceiveUI>()!.Hide();
        Step(30);
        go.GetComponent<Engine.UI.Button>()!.onClick.Invoke();

        Assert.Equal(10, global::GameData.GetCurrency(EResourceType.Gem));
    }

    [Fact]
    public void CurrencyCounters_OpenTheShopOnTheirTab_AndClosingRefreshesTheThumbnails()
    {
        var thumbnails = new GameObject("MenuThumbnailManager").AddComponent<MenuThumbnailManager>();
        var thumb = new GameObject("Thumb").AddComponent<MenuThumbnail>();
        thumb.imgLock = new GameObject("Lock", typeof(Engine.UI.RectTransform)).AddComponent<Engine.UI.Image>();
        thumbnails.thumbnails.Add(thumb);
        ShopUI.OpenOnTab(1);
        Step(30);
        var shop = Main.UI.Get<ShopUI>()!;
        Assert.True(shop.IsShowing);
        Assert.Equal(1, shop.GetComponent<TabCtrl>()!.currTab);

        // Changes the stored ownership while the shop is open. The lock image can then come on
        // only if closing the shop makes the thumbnails read it again.
        PlayerPrefs.SetString("motorIsOwned" + Catalogue.motorProperties[0].uniqueId, "False");
        Click(shop.closeButton!);

        Assert.False(shop.IsShowing);
        Assert.True(thumb.imgLock.gameObject.activeSelf);
    }
}
