/*
 * Checks the result screen of an ordinary ride: its texts, the experience bar, the counted total,
 * the bonus for watching an ad, the banner side and the ways out. Most tests start from
 * OpenFilled, which opens the screen and passes fixed figures to SetData, then step time and read
 * the view. Ads are observed through the Ads log, payments through Gold and the destination
 * through Scene. The keyboard tests put a scripted input source in place before opening any view.
 */
using Kelm;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class WinUITests : ResultScreenTestBase
{
    private WinUI OpenFilled(int total = 305, bool levelUp = false)
    {
        var view = Open<WinUI>();
        // The total is handed over separately and is not the sum of the parts: 150 + 100 + 150 + 0
        // makes 400, not 305. A test that reads 305 therefore proves that the argument itself is
        // shown.
        view.SetData(5, 5000, 150f, 100, 150, 0f, total, 2.034f, 10f, 30.25f, levelUp);
        return view;
    }

    [Theory]
    [InlineData(false, "5")]
    [InlineData(true, "6")]
    public void Texts_LevelAtOnce_CashWithTwoDecimals_Figures(bool levelUp, string level)
    {
        var view = OpenFilled(levelUp: levelUp);

        // With levelUp set, the screen shows one more than the level passed in, so 5 becomes "6".
        Assert.Equal(level, view.levelText!.text);
        Assert.Equal("5000", view.totalScoreText!.text);
        Assert.Equal(["150.00", "100.00", "150.00", "0.00"], new[] { view.sumDistanceValueText!, view.sumOverTakeValueText!, view.sumHighSpeedValueText!, view.sumOpposideValueText! }.Select(t => t.text));
        Assert.Equal(["2.03 km", "10", "30.25 s"], new[] { view.sumDistanceText!, view.sumOverTakeText!, view.sumHighSpeedText! }.Select(t => t.text));
    }

    [Fact]
    public void Distance_InMiles_WhenThePlayerRidesInMiles()
    {
        // The unit has to be set before the screen is filled. The number stays 2.03 and just the
        // suffix changes, so no conversion takes place here.
        Globals.speedUnit = SpeedUnit.Mph;
        Assert.Equal("2.03 mi", OpenFilled().sumDistanceText!.text);
    }

    /// <summary>
    /// The rows cover a plain share, 2400 / 5330 = 0.4503, an empty bar, and 9000 / 5330 = 1.69,
    /// which has to be cut to 1.
    /// </summary>
    [Theory]
    [InlineData(2400f, 5330f, 0.4502814f)]
    [InlineData(0f, 6370f, 0f)]
    [InlineData(9000f, 5330f, 1f)]
    public void ExperienceBar_IsTheShareOfTheNeed_KeptWithin0And1(float xp, float need, float expected)
    {
        var view = OpenFilled();
        view.SetExp(xp, need);
        Assert.Equal(expected, view.leverSlider!.value, 4);
    }

    [Fact]
    public void Total_CountsUpAfterHalfASecond_InAboutOneSecond_WithACoinTick_EndingExactly()
    {
        var view = OpenFilled();
        Seconds(0.4);
        Assert.NotEqual("305", view.totalValueText!.text);
        Seconds(0.7);
        var mid = int.Parse(view.totalValueText.text);
        // At 1.1 s the count is under way, so the text must lie strictly between 0 and the total.
        // By 1.7 s it has to read exactly 305.
        Assert.InRange(mid, 1, 304);
        Seconds(0.6);
        Assert.Equal("305", view.totalValueText.text);
        Assert.InRange(Played("ui_finish_coin_count"), 5, 10);
    }

    [Fact]
    public void X3_PaysTheShownTotalOnce_AndCountsUpToTwiceIt()
    {
        var view = OpenFilled();
        Seconds(2);
        view.OnClickX3Reward();
        // The button locks on the press itself, before the ad has run. The second call goes
        // straight to the handler, past the button, and still must not request another ad.
        Assert.False(view._x3RewardButton!.interactable);
        view.OnClickX3Reward();
        Step();
        Assert.Single(Ads, a => a == "rewarded:reward_x3");

        WatchAd();
        Assert.Equal(305, Gold);
        // The purse receives 305 while the shown total becomes 610, since the base amount is not
        // paid by this screen here.
        Assert.Equal(610, view.totalGold);
        Seconds(1.2);
        Assert.Equal("610", view.totalValueText!.text);

        // The bonus is taken: another press asks for nothing and pays nothing.
        view.OnClickX3Reward();
        WatchAd();
        Assert.Single(Ads, a => a == "rewarded:reward_x3");
        Assert.False(view._x3RewardButton.interactable);
        Assert.Equal(305, Gold);
    }

    [Fact]
    public void X3_AFailedAd_PaysNothing_AndTheButtonWorksAgain()
    {
        var view = OpenFilled();
        Mediation.Settings.ShowFailureRate = 1;
        view.OnClickX3Reward();
        WatchAd();

        Assert.Equal(0, Gold);
        Assert.Equal(305, view.totalGold);
        Assert.True(view._x3RewardButton!.interactable);
        Assert.Equal(Notice(AdShowStatus.ShowFailed), Notices());
        Mediation.Settings.ShowFailureRate = 0;
        Seconds(1);
        view.OnClickX3Reward();
        WatchAd();
        // The failed attempt leaves no trace in the sums: the retry pays 305 once and doubles the
        // total once, though two ads were requested.
        Assert.Equal((305, 610), (Gold, view.totalGold));
        Assert.Equal(2, Ads.Count(a => a == "rewarded:reward_x3"));
    }

    [Fact]
    public void WithoutTheSdk_TheX3BonusAnswersAsAFailure_PaysNothing_AndTheOtherAdCallsDoNothing()
    {
        // Opened directly through the UI root instead of the Open helper, with no StartSdk call,
        // so that AdsManager.Instance is null, as asserted below.
        var view = Uxo.Main.UI.Open<WinUI>()!;
        view.SetData(1, 100, 0f, 0, 0, 0f, 300, 0f, 0f, 0f, false);

        view.OnClickX3Reward();
        view.Hide();

        Assert.Null(AdsManager.Instance);
        Assert.Equal(Notice(AdShowStatus.NoMediation), Notices());
        Assert.Equal(0, Gold);
        Assert.True(view._x3RewardButton!.interactable);
        // Without the SDK the lookup gives back the false that was passed as the default.
        Assert.False(RemoteConfigManager.GetBoolean(SecondChangeUI.MissionFailInterKey, false));
    }

    [Theory]
    [InlineData(true, RideScene)]
    [InlineData(false, "menuScene")]
    public void NextAndHome_ShowTheInterstitial_ThenAfterTheFadeHideAndLeaveOnce(bool next, string scene)
    {
        var view = OpenFilled();
        Step();
        Click(next ? view._nextButton! : view._homeButton!);
        // The second click comes while the fade is still running; the single interstitial asserted
        // below shows that it is ignored.
        Click(next ? view._nextButton! : view._homeButton!);
        Assert.True(view.IsShowing);
        Assert.False(Showing<LoadingUI>());

        Seconds(0.6);
        Assert.False(view.IsShowing);
        Assert.True(Showing<LoadingUI>());
        Assert.Single(Ads, a => a == "inter:win_ui");
        Assert.Empty(MRecsShowing());
        RunLoading();
        Assert.Equal(scene, Scene);
    }

    [Theory]
    [InlineData(null, "mrec_left")]
    [InlineData(false, "mrec_right")]
    public void Mrec_IsOnTheLeftUnlessTheFirstDataItemIsFalse(bool? first, string name)
    {
        StartSdk();
        // StartSdk is called by hand because the screen is opened directly here, to pass its data
        // argument. Null stands for no data at all, which gives the left banner just as a true
        // first item would by the rule in the test name.
        var view = Uxo.Main.UI.Open<WinUI>(first is null ? null : new object[] { first.Value });
        Assert.NotNull(view);
        Seconds(0.5);
        Assert.Equal(new[] { "mrec:winui" }, Ads);
        Assert.Equal(new[] { name }, MRecsShowing());
    }

    [Fact]
    public void Enter_FirstClosesTheLevelUpPopupOverTheScreen_ThenPlaysTheNextRide()
    {
        var keys = new Engine.ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        var view = OpenFilled(levelUp: true);
        var popup = Open<LevelUpUI>();
        popup.InitData(6, 100, 0, 7630, 20);
        Seconds(2);

        // One full key stroke: pressed for a step, then released, so that the next call counts as
        // a new press and not as a key still held.
        void Enter()
        {
            keys.Press(Engine.Input.KeyCode.Return);
            Step();
            keys.Release(Engine.Input.KeyCode.Return);
            Seconds(0.1);
        }

        // The popup lies over the result screen, so the first stroke closes the popup alone and
        // must not start a ride as well. The second stroke reaches the screen beneath.
        Enter();
        Assert.False(popup.IsShowing);
        Assert.True(view.IsShowing);
        Assert.False(Showing<LoadingUI>());

        Enter();
        Seconds(0.6);
        Assert.True(Showing<LoadingUI>());
        RunLoading();
        Assert.Equal(RideScene, Scene);
    }

    [Fact]
    public void Escape_GoesHome_ButNotWhileTheLevelUpPopupIsOverTheScreen()
    {
        var keys = new Engine.ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        var view = OpenFilled(levelUp: true);
        var popup = Open<LevelUpUI>();
        popup.InitData(6, 100, 0, 7630, 20);
        Seconds(2);

        void Escape()
        {
            keys.Press(Engine.Input.KeyCode.Escape);
            Step();
            keys.Release(Engine.Input.KeyCode.Escape);
            Seconds(0.1);
        }

        // Unlike Enter, this stroke does not act on the result screen while the popup covers it,
        // so the test hides the popup itself and gives it half a second to go.
        Escape();
        Assert.True(view.IsShowing);
        Assert.False(Showing<LoadingUI>());

        popup.Hide();
        Seconds(0.5);
        Escape();
        Seconds(0.6);
        Assert.True(Showing<LoadingUI>());
        RunLoading();
        Assert.Equal("menuScene", Scene);
    }
}
