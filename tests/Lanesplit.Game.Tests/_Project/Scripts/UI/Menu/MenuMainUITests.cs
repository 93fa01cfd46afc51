/*
 * Drives the main menu through the real UI root and checks what follows from stored player data,
 * bike data and elapsed time. A test usually writes its GameData, PlayerPrefs or motor values
 * first, then opens the menu through OpenMenu, and finally steps frames up to and past a delay.
 * The setup has to come before the opening because the menu is expected to reflect it from its
 * first frames. The rating prompt and the daily offer pop up by themselves, so tests about other
 * features set ShowRateCount or NumDailyLogin to keep them away.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

public sealed class MenuMainUITests : MenuScreenTestBase
{
    /// <summary>
    /// Fetches the live catalogue entry, so changes made to it are what the menu reads. The index
    /// is the same one the tests assign to selectedMotorIndex.
    /// </summary>
    private static MotorProperties Bike(int index) => MotorManager.GetMotor(index)!;

    /// <summary>
    /// Opens the menu and starts its entrance. Open steps a frame itself and one more follows
    /// PlayAnim, so delays measured by the tests start a frame or two after the opening.
    /// </summary>
    private MenuMainUI OpenMenu()
    {
        var menu = Open<MenuMainUI>();
        menu.PlayAnim(true);
        Step();
        return menu;
    }

    /// <summary>
    /// Looks in the queue as well as among the spawned views, because an offered popup may still be
    /// waiting behind another. Spawned views stay in ListCacheView after hiding, hence the extra
    /// IsShowing check.
    /// </summary>
    private static bool QueuedOrShowing<T>()
        where T : View =>
        Main.UI.RootUI!.QueuedViews.Any(q => q.view is T) || Main.UI.RootUI.ListCacheView.Any(v => v is T && v.IsShowing);

    /// <summary>
    /// The rows with remote "3" sit on both sides of the threshold: 2 rides started is too few, 3
    /// is enough. In the last row 9 rides would qualify, but two recorded answers override that.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, true)] // remote default 0: offered at the first opening after install
    [InlineData("3", 2, 0, false)]
    [InlineData("3", 3, 0, true)]
    [InlineData("3", 9, 2, false)] // answered for good
    public void RatingPrompt_IsQueuedHalfASecondAfterOpening_ByRidesStarted(string? remote, int ridesStarted, int answered, bool expected)
    {
        if (remote != null)
        {
            // Seeds the remote value before the menu opens. With null the key stays unset, which
            // exercises the default of 0.
            PlayerPrefs.SetString("kl_rc_" + MenuMainUI.RateRemoteKey, remote);
        }

        global::GameData.NumStartPlay = ridesStarted;
        global::GameData.ShowRateCount = answered;
        OpenMenu();
        Assert.False(QueuedOrShowing<RatePopup>());

        // 0.55 s is about 33 frames at 1/60 s, just past the half second; the check above ran
        // after only a couple of frames.
        Seconds(0.55);
        Assert.Equal(expected, QueuedOrShowing<RatePopup>());
        if (answered < 2)
        {
            // The remote threshold is copied into ShowRateLevel even when the prompt is not due,
            // as with 2 rides against 3. The row with two answers is left out of this check.
            Assert.Equal(remote == null ? 0 : 3, global::GameData.ShowRateLevel);
        }
    }

    [Fact]
    public void RatingPrompt_IsNotQueuedTwice_WhenTheMenuOpensAgainWhileItWaits()
    {
        // The first wait queues the prompt and the second gives the reopened menu time to queue
        // another. Assert.Single fails on two entries and also on none, so the waiting prompt must
        // survive the hide.
        var menu = OpenMenu();
        Seconds(0.55);
        menu.Hide();
        Step();
        menu.Open();
        Seconds(0.55);

        Assert.Single(Main.UI.RootUI!.QueuedViews, q => q.view is RatePopup);
    }

    [Fact]
    public void RatingAnswers_PutThePromptOffByRides_AndEndItAfterAGoodRatingOrTwoOtherAnswers()
    {
        // An answer of -1 puts the prompt off by five rides: 7 + 5 = 12. It counts as an answer
        // but not as a submitted rating.
        global::GameData.NumStartPlay = 7;
        RatePopup.RecordAnswer(-1);
        Assert.Equal(12, global::GameData.ShowRateLevel);
        Assert.Equal(1, global::GameData.ShowRateCount);
        Assert.False(global::GameData.IsRateSubmitted);

        // The second answer, 2 stars, comes at 12 rides and moves the level ten further, to 22.
        // The count reaches 2, the value at which the menu stops offering the prompt.
        global::GameData.NumStartPlay = 12;
        RatePopup.RecordAnswer(2);
        Assert.Equal(22, global::GameData.ShowRateLevel);
        Assert.Equal(2, global::GameData.ShowRateCount);
        Assert.True(global::GameData.IsRateSubmitted);

        // Starts over from zero so the good rating is seen alone. Five stars jumps the count
        // straight to 3, past the limit of 2, and leaves the ride level untouched because nothing
        // is put off.
        global::GameData.ShowRateCount = 0;
        global::GameData.ShowRateLevel = 0;
        RatePopup.RecordAnswer(5);
        Assert.Equal(3, global::GameData.ShowRateCount);
        Assert.Equal(0, global::GameData.ShowRateLevel);
    }

    [Fact]
    public void RatingPrompt_ClosedWithItsButtonOrEscape_RecordsAClose_AndHides()
    {
        var keys = new ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        global::GameData.NumStartPlay = 4;
        var popup = Open<RatePopup>();
        Assert.True(popup.IsShowing);

        // The key is held for one frame and then released, so the popup sees a single press; the
        // three further frames let it hide.
        keys.Press(KeyCode.Escape);
        Step();
        keys.Release(KeyCode.Escape);
        Step(3);

        Assert.False(popup.IsShowing);
        // Escape has the same effect as an answer of -1: 4 rides + 5 = 9.
        Assert.Equal(9, global::GameData.ShowRateLevel);
        Assert.Equal(1, global::GameData.ShowRateCount);

        // Reopens the same instance, so closing must leave it usable. The close button then brings
        // the count from 1 to 2.
        popup.Open();
        Step();
        Click(popup._popupRating!.closeButton!);
        Step(3);
        Assert.False(popup.IsShowing);
        Assert.Equal(2, global::GameData.ShowRateCount);
    }

    [Fact]
    public void Escape_ClosesTheRenameScreen_WithoutStoringTheTyping_AndLeavesTheScreenUnderIt()
    {
        var keys = new ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        global::GameData.PlayerName = "Rider";
        var under = Open<SelectModeUI>();
        var rename = Open<InputNameUI>();
        rename._playerNameInputField!.text = "Nova";

        // Two separate presses show that one Escape closes one screen only. The 0.7 s wait
        // outlasts the mode screen's fade, so its hide is complete when checked.
        for (var press = 0; press < 2; press++)
        {
            keys.Press(KeyCode.Escape);
            Step();
            keys.Release(KeyCode.Escape);
            Seconds(0.7);

            // The first press is the rename screen's; the next is the screen's under it.
            Assert.False(rename.IsShowing);
            Assert.Equal(press == 0, under.IsShowing);
        }

        // The typed "Nova" is dropped. The main menu shows because the second Escape left the mode
        // screen, which leads back to it.
        Assert.Equal("Rider", global::GameData.PlayerName);
        Assert.True(Showing<MenuMainUI>());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void DailyRewards_AreOfferedOnce_1_25SecondsAfterTheFirstShowing_WhileFewAreClaimed(int claimed, bool never)
    {
        // Two recorded answers keep the rating prompt out of the way, so only the daily offer can
        // appear.
        global::GameData.ShowRateCount = 2;
        global::GameData.NumDailyLogin = claimed;
        var menu = OpenMenu();
        // The waits bracket the 1.25 s delay: nothing at 1.1 s, the offer by 1.4 s. Five claimed
        // rewards still bring it, six do not.
        Seconds(1.1);
        Assert.False(QueuedOrShowing<DailyRewardsUI>());

        Seconds(0.3);
        Assert.Equal(!never, QueuedOrShowing<DailyRewardsUI>());

        // The button always opens it.
        if (never)
        {
            menu.DailyClick();
            Step();
            Assert.True(Showing<DailyRewardsUI>());
        }
    }

    [Fact]
    public void Drive_FadesOut_HidesTheTopBar_Logs_AndOpensModeSelectionHalfASecondLater()
    {
        global::GameData.ShowRateCount = 2;
        var menu = OpenMenu();
        // One second is enough for the top bar to be up, yet short of the 1.25 s at which the
        // daily offer is due.
        Seconds(1.0);
        Assert.True(Showing<TopbarUI>());

        Click(menu.btnDrive!);
        Assert.Contains(Events, e => e.Name == "race_btn_click" && (string?)e.Parameters["position"] == "home");
        // The two waits of 0.3 s lie either side of the half-second handover: at 0.3 s the menu is
        // still up, at 0.6 s mode selection has replaced it.
        Seconds(0.3);
        Assert.True(menu.IsShowing);
        Assert.False(Showing<SelectModeUI>());

        Seconds(0.3);
        Assert.False(menu.IsShowing);
        Assert.True(Showing<SelectModeUI>());
        Assert.False(Showing<TopbarUI>());
        Assert.Equal(0f, menu.animator!.GetComponent<CanvasGroup>()!.alpha, 2);
    }

    [Fact]
    public void AnAdUnlockedBike_ShowsWatchedOverNeeded_WithTheAdPictureInWhite_AndTheUnlockInPlaceOfDrive()
    {
        // For an ad bike the price is the number of ads needed, so 2 watched of 5 reads "2/5". A
        // required level of 1 leaves the level row hidden.
        var bike = Bike(1);
        bike.isOwned = false;
        bike.resourceType = EResourceType.Ads;
        bike.price = 5;
        bike.requiredLevel = 1;
        global::GameData.SetCarWatchAds(1, 2);
        GameStateManager.selectedMotorIndex = 1;

        var menu = OpenMenu();

        Assert.Equal("2/5", menu.bikePriceText!.text);
        Assert.Equal(MenuMainUI.PriceTintAds, menu.iconResBuy!.color);
        Assert.Equal("IconAd", menu.iconResBuy.sprite!.name);
        Assert.True(menu.btnUnlockBike!.gameObject.activeSelf);
        Assert.False(menu.btnDrive!.gameObject.activeSelf);
        Assert.True(menu.lockIcon!.gameObject.activeSelf);
        Assert.False(menu.bikeLevelRequirementText!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void ABikeForCash_ShowsItsPriceWithTheNoteInGreen_AndTheLevelItNeeds_ThenOwnedItRidesAgain()
    {
        var bike = Bike(2);
        bike.isOwned = false;
        bike.resourceType = EResourceType.Gold;
        bike.price = 12000;
        bike.requiredLevel = 4;
        GameStateManager.selectedMotorIndex = 2;

        var menu = OpenMenu();
        Assert.Equal("12,000", menu.bikePriceText!.text);
        Assert.Equal(MenuMainUI.PriceTintCurrency, menu.iconResBuy!.color);
        Assert.Equal("IconCash", menu.iconResBuy.sprite!.name);
        Assert.True(menu.bikeLevelRequirementText!.transform.parent!.gameObject.activeSelf);
        Assert.Equal("Require Level 4", menu.bikeLevelRequirementText.text);

        // Setting isOwned alone is not what the test relies on; the cheat command has to refresh
        // the open menu. No frame is stepped before the checks, so the refresh must happen within
        // Submit.
        bike.isOwned = true;
        CheatGameConsole.Register(Engine.DevTools.DevConsole.Current);
        Assert.True(Engine.DevTools.DevConsole.Current.Submit("cheat_unlock_all_motorcycles"));
        Assert.True(menu.btnDrive!.gameObject.activeSelf);
        Assert.False(menu.btnUnlockBike!.gameObject.activeSelf);
        Assert.False(menu.lockIcon!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("customize", typeof(GarageUI), "customize_click")]
    [InlineData("upgrade", typeof(UpgradeUI), "upgrade_click")]
    [InlineData("spin", typeof(SpinUI), "lucky_spin_click")]
    public void TheGarageAndSpinButtons_OpenTheirScreens_AndLogTheClick(string button, Type screen, string eventName)
    {
        global::GameData.ShowRateCount = 2;
        var menu = OpenMenu();
        // The default arm stands for "spin", the one remaining row of the theory.
        Click(button switch { "customize" => menu._customizeButton!, "upgrade" => menu._upgradeButton!, _ => menu._luckWheelButton! });
        Step();

        Assert.Contains(Main.UI.RootUI!.ListCacheView, v => v.GetType() == screen && v.IsShowing);
        // The garage and upgrade screens replace the menu, while the spin screen opens with the
        // menu still showing.
        Assert.Equal(button == "spin", menu.IsShowing);
        Assert.Contains(eventName, EventNames());
    }

    [Fact]
    public void EachWatchedAdOfABike_CountsOnTheUnlockArea_AndTheLastOneUnlocksIt()
    {
        // Starts at 2 of 4 ads, so exactly two more are needed: the first gives "3/4", the second
        // unlocks the bike.
        var bike = Bike(1);
        bike.isOwned = false;
        bike.resourceType = EResourceType.Ads;
        bike.price = 4;
        bike.requiredLevel = 1;
        global::GameData.SetCarWatchAds(1, 2);
        // No rating or daily reward offer opens over the menu while the ads play.
        global::GameData.ShowRateCount = 2;
        global::GameData.NumDailyLogin = 6;
        GameStateManager.selectedMotorIndex = 1;
        new GameObject("MenuGarageManager").AddComponent<MenuGarageManager>();
        var menu = OpenMenu();

        WatchTheBikesAd(menu, 3);
        Assert.Equal("3/4", menu.bikePriceText!.text);
        Assert.True(menu.btnUnlockBike!.gameObject.activeSelf);

        WatchTheBikesAd(menu, 4);
        Assert.True(bike.isOwned);
        Assert.True(menu.btnDrive!.gameObject.activeSelf);
        Assert.False(menu.btnUnlockBike.gameObject.activeSelf);
        Assert.True(menu._customizeButton!.gameObject.activeSelf);
        // Comparing the whole list shows that one press plays one ad, both under the bike purchase
        // placement.
        Assert.Equal(new[] { MenuGarageManager.BuyMotoPlacement, MenuGarageManager.BuyMotoPlacement }, Sdk.RewardedPlacements());
    }

    // Presses the unlock button and lets the rewarded ad play until its count is stored.
    private void WatchTheBikesAd(MenuMainUI menu, int watched)
    {
        // An ad has to be loaded before the press, and the second round must wait for the next
        // one. The count read is that of bike 1, so the helper fits only tests that select it.
        Sdk.UntilRewardedReady();
        Click(menu.btnUnlockBike!);
        Assert.True(Sdk.FramesUntil(() => global::GameData.GetCarWatchAds(1) == watched), "the ad was not counted");
    }

    [Fact]
    public void TheBikePanel_ShowsTheSelectedBikesSums_AndStarsByCataloguePosition()
    {
        // Raises an upgrade before opening, and the expected figure is read from the bike's own
        // SumPower afterwards. Both sides use the current culture, so the text matches on machines
        // with other number formats.
        var bike = Bike(7);
        GameStateManager.selectedMotorIndex = 7;
        bike.powerUpgradeCur = 2;
        var menu = OpenMenu();
        Step(2);

        var panel = menu._statsVehicleUI!;
        Assert.Equal(bike.nickName, panel.vehicleNameText!.text);
        Assert.Equal(bike.SumPower.ToString(System.Globalization.CultureInfo.CurrentCulture), panel.speedText!.text);
        Assert.Equal(3, panel.starGOs.Count(s => s.activeSelf));

    }
}
