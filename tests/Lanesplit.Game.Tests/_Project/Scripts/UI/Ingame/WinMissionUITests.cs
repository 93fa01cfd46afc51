/*
 * Checks the campaign result screen: what it shows for an outcome, what it records and pays, and
 * where its buttons lead. Result rebuilds the campaign progress in static GameData, sets the ride
 * outcome, opens the screen and fills it. Next or a direct button call then leaves the screen, and
 * Arrive steps frames through the loading screen and returns the scene name followed by the names
 * of the showing views. Because the progress is static, it has to be in place before the screen is
 * filled.
 */
using Kelm;
using Lanesplit.Game.Tests.Support;
using ProgressLevel = global::GameData.CampaignLevelData;
using ProgressStage = global::GameData.CampaignStageData;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class WinMissionUITests : ResultScreenTestBase
{
    /// <summary>
    /// Holds one entry per loading screen that Arrive saw through to its end, in seconds with at
    /// most one decimal.
    /// </summary>
    private readonly List<string> _loadings = new();

    public WinMissionUITests()
    {
        Campaign = CampaignModeManager.Instance;
        // Any count above 2 keeps a test out of the special routing for the first two results; the
        // test of that routing overwrites it.
        global::GameData.CountBackHome = 5;
    }

    private CampaignModeManager Campaign { get; }

    // Stage 0 (5 levels, 30 gems) with 2 stars on each of its first four levels; stage 1 locked until 9 stars.
    private void Progress(int playedLevel)
    {
        // Levels up to and including playedLevel are open, so with playedLevel 2 the level at
        // index 3 starts locked and a test can see it open. Level 4 starts without stars, which
        // leaves the stage at 4 x 2 = 8 stars.
        var levels = Enumerable.Range(0, 5).Select(i => new ProgressLevel { IDLevel = i, IsUnlocked = i <= playedLevel, star = i < 4 ? EStar.Two : EStar.None }).ToList();
        var stage0 = new ProgressStage { IDStage = 0, IsUnlocked = true, Levels = levels };
        stage0.UpdateStars();
        var stage1 = new ProgressStage { IDStage = 1, Levels = Enumerable.Range(0, 10).Select(i => new ProgressLevel { IDLevel = i }).ToList() };
        global::GameData.Stages = [stage0, stage1];
        global::GameData.IDCampaignStageSelected = 0;
        // The selection is held both in GameData and in the campaign manager, so both are set to
        // the same stage and level.
        global::GameData.IDCampaignLevelSelected = playedLevel;
        Campaign.currentCampaignIndex = 0;
        Campaign.currentLevelCampaignIndex = playedLevel;
    }

    /// <summary>
    /// Progress and Outcome run before the screen opens, and SetData comes last. The figures passed
    /// are the same for each level, so tests differ by star, outcome and level. Calling this again
    /// in one test rebuilds the stages but leaves the rest of the saved state alone.
    /// </summary>
    private WinMissionUI Result(EStar star, bool completed, bool success, int level = 2)
    {
        Progress(level);
        Outcome(completed, success);
        var view = Open<WinMissionUI>();
        view.SetData(star, 12, 30, 3, 0, 750, 1.8f, 2.5f, "Overtake cars", false);
        return view;
    }

    private string[] Next(WinMissionUI view)
    {
        view.OnClickNext();
        return Arrive();
    }

    // Waits up to a second for the loading screen, notes how long it covered the screen, and gives the scene and the
    // views showing once the menu's screens have opened.
    private string[] Arrive()
    {
        var waited = 0;
        LoadingUI? loading;
        // The view is fetched anew on each pass because it may not exist until loading begins. The
        // count stops the wait after 60 frames.
        while (((loading = Uxo.Main.UI.Get<LoadingUI>()) == null || !loading.IsShowing) && waited++ < 60)
        {
            Frame();
        }

        // No loading screen came, so the current scene and views are returned and _loadings gets
        // no entry; the caller's assertions then show where the game stayed.
        if (loading == null || !loading.IsShowing)
        {
            return [Scene, .. ShowingViews()];
        }

        var frames = 0;
        // The limit of 600 frames, 10 s at 60 frames a second, keeps a loading screen that never
        // closes from hanging the run.
        while (loading.IsShowing && frames < 600)
        {
            Frame();
            frames++;
        }

        // Frames become seconds at 60 a second: 60 frames give "1" and 90 give "1.5". The
        // invariant culture keeps the point as decimal sign on any machine.
        _loadings.Add((frames / 60.0).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
        Seconds(WinMissionUI.FreeBikeDelay + 0.2);

        // The player closes the offers the menu may make (daily rewards, rating); what was queued behind them opens.
        for (var i = 0; i < 3; i++)
        {
            // Daily rewards come before the rating when both show, because FirstOrDefault takes
            // the first match. One offer is closed per pass, up to three, with time in between for
            // the next view to open.
            var offer = new Uxo.View?[] { Uxo.Main.UI.Get<DailyRewardsUI>(), Uxo.Main.UI.Get<RatePopup>() }.FirstOrDefault(v => v != null && v.IsShowing);
            if (offer == null)
            {
                break;
            }

            offer.Hide();
            Seconds(0.3);
        }

        return [Scene, .. ShowingViews()];
    }

    [Fact]
    public void FinishedWithTheMissionFailed_OneStar_Completed_NoX3_NextGoesToTheNextLevel()
    {
        var view = Result(EStar.One, completed: true, success: false);

        Assert.Equal("Level Completed!", view.tileWinText!.text);
        Assert.Equal("3", view.levelText!.text);
        Assert.Equal(new[] { true, false, false }, view.starImages.Select(s => s!.color == new Engine.Color(1f, 211f / 255f, 64f / 255f, 1f)));
        Assert.False(view._x3RewardButton!.gameObject.activeSelf);
        Assert.False(view._retryButton!.gameObject.activeSelf);
        // Child 0 of the next button is the active one after a completed level, and child 1 after
        // a failed one.
        Assert.True(view._nextButton!.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal("1.80/2.50 km", view.sumDistanceText!.text);
        Assert.Equal("Overtake cars : <color=#FFD340>12/30</color>", view.descriptionMissionText!.text);
        // Distance and mission each have a pass icon and a fail icon, and exactly one of the pair
        // may be active. Here the distance passes while the mission fails.
        Assert.True(view.iconStatusDistance!.gameObject.activeSelf && !view.iconStatusDistanceFail!.gameObject.activeSelf);
        Assert.True(view.iconStatusMissionFail!.gameObject.activeSelf && !view.iconStatusMission!.gameObject.activeSelf);

        // The result is recorded: the next level opens and becomes the selection.
        Assert.True(global::GameData.Stages[0].Levels[3].IsUnlocked);
        Assert.Equal(3, global::GameData.IDCampaignLevelSelected);

        var arrived = Next(view);
        Assert.Equal("menuScene", arrived[0]);
        Assert.Contains(nameof(SelectLevelCampaignUI), arrived);
        Assert.Single(Ads, a => a == "inter:win_ui");
    }

    [Fact]
    public void CrashedAndDeclined_NoStar_Failed_Retry_NextGoesToTheUpgrades()
    {
        var view = Result(EStar.None, completed: false, success: false);

        Assert.Equal("Level Failed!", view.tileWinText!.text);
        Assert.True(view._retryButton!.gameObject.activeSelf);
        Assert.True(view._nextButton!.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(view._nextButton.transform.GetChild(0).gameObject.activeSelf);
        Assert.All(view.starImages, s => Assert.Equal(Engine.Color.black, s!.color));

        var arrived = Next(view);
        // Exactly one loading screen was crossed, and it covered the screen for about one second.
        Assert.Equal(new[] { "1" }, _loadings);
        Assert.Equal("menuScene", arrived[0]);
        Assert.Contains(nameof(UpgradeUI), arrived);
    }

    [Theory]
    [InlineData(1, true, nameof(ClaimMotorFreeUI))]
    [InlineData(2, true, nameof(SelectModeUI))]
    [InlineData(1, false, nameof(ClaimMotorFreeUI))]
    [InlineData(2, false, nameof(SelectModeUI))]
    public void FirstTwoResultsEver_RouteNextAndHome_ToTheMenuThenTheModes_WhateverTheOutcome(int count, bool completed, string screen)
    {
        // Both buttons are tried within one test instance, so Result has to rebuild the progress
        // and open the screen again for the second pass.
        foreach (var home in new[] { false, true })
        {
            var view = Result(completed ? EStar.Three : EStar.None, completed, completed);
            // Set after Result, so it replaces the 5 from the constructor just before the button
            // is pressed.
            global::GameData.CountBackHome = count;
            if (home) view.OnClickHome(); else view.OnClickNext();
            var arrived = Arrive();
            Assert.Equal("menuScene", arrived[0]);
            Assert.Contains(screen, arrived);
        }
    }

    [Fact]
    public void Home_AfterTheFirstTwoResults_GoesHome()
    {
        var view = Result(EStar.Two, true, true);
        view.OnClickHome();
        var arrived = Arrive();
        Assert.Equal("menuScene", arrived[0]);
        Assert.Contains(nameof(MenuMainUI), arrived);
        Assert.DoesNotContain(nameof(ClaimMotorFreeUI), arrived);
    }

    [Fact]
    public void Retry_PlaysTheSameLevelAgain()
    {
        var view = Result(EStar.None, false, false);
        Click(view._retryButton!);
        Seconds(0.6);
        Assert.False(view.IsShowing);
        Assert.True(Showing<LoadingUI>());
        RunLoading();
        Assert.Equal(RideScene, Scene);
    }

    [Fact]
    public void ALevelUpThatOpensAMode_SendsNextToTheModes()
    {
        // The flag is raised before Result runs, so it is already set when Next chooses its
        // target.
        GameStateManager.isNewModeUnlocked = true;
        Assert.Contains(nameof(SelectModeUI), Next(Result(EStar.Two, true, true)));
    }

    [Fact]
    public void FinishingTheLastUnrewardedLevel_PaysTheStageOnce_OpensTheNextStage_AndNextGoesToTheStages()
    {
        // The played level has no stars yet, so its single star lifts the stage from 8 to 9,
        // exactly what stage 1 needs; the popup below shows it as "9/9".
        var view = Result(EStar.One, completed: true, success: true, level: 4);
        // The gems are already there when the screen has been filled, before the claim button is
        // clicked.
        Assert.Equal(30, Gems);
        Assert.True(view.isNewStage);
        Assert.True(global::GameData.IsAddRewardedStage(0));
        // The reward panel stays hidden at first and is open by 2.1 s, although the payment has
        // already been made.
        Assert.False(view.rewardCompletedStage!.activeSelf);
        Seconds(2.1);
        Assert.True(view.rewardCompletedStage.activeSelf);
        Assert.Equal("x30", view.rewardCompletedStageText!.text);
        Assert.True(view.newStagePopup!.activeSelf);
        Assert.Equal("9/9", view.newStagePopupText!.text);
        Assert.Equal(1, Played("ui_level_up"));
        Assert.Equal(1, Played("ui_new_stage_unlock"));

        Click(view.claimRewardButton!);
        Assert.False(view.rewardCompletedStage.activeSelf);
        Assert.Contains(nameof(SelectCampaignUI), Next(view));

        // Replaying the level later pays nothing more and announces nothing.
        view = Result(EStar.Three, completed: true, success: true, level: 4);
        // Result has just rebuilt level 4 without stars, so the level data looks as it did the
        // first time. The gems still stay at 30, so the payment cannot depend on that data alone.
        Assert.Equal(30, Gems);
        Assert.False(view.isNewStage);
    }

    [Fact]
    public void X3_PaysTheRewardOnceMore_AFailurePaysNothing()
    {
        var view = Result(EStar.Three, true, true);
        Assert.True(view._x3RewardButton!.gameObject.activeSelf);
        // A rate of 1 makes the ad fail to show, and 0 further down lets it through.
        Mediation.Settings.ShowFailureRate = 1;
        view.OnClickX3Reward();
        WatchAd();
        Assert.Equal(0, Gold);
        // After a failure the button has to stay usable, or the second attempt below could not be
        // made.
        Assert.True(view._x3RewardButton.interactable);
        Assert.Equal(Notice(AdShowStatus.ShowFailed), Notices());

        Mediation.Settings.ShowFailureRate = 0;
        Seconds(1);
        view.OnClickX3Reward();
        WatchAd();
        Assert.Equal(750, Gold);
        // The shown total doubles from 750 to 1500, while the purse gains 750: filling the screen
        // paid nothing into Gold in this test.
        Assert.Equal(1500, view.totalGold);
        view.OnClickX3Reward();
        Step();
        // The two requests are the failed one and the successful one; the third press adds none.
        Assert.Equal(2, Ads.Count(a => a == "rewarded:reward_x3"));
        Seconds(1.2);
        Assert.Equal("1500", view.totalValueText!.text);
    }
}
