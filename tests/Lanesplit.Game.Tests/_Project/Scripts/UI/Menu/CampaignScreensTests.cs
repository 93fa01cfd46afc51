/*
 * Checks the campaign menu: the stage screen, the level screen it leads to, and the start of a
 * ride from there. Each screen test first calls Campaign with one array per stage, holding the
 * stars of each level, where 0 is an open level without stars and -1 a locked one. It then opens a
 * screen, clicks or calls a handler, steps time past the tweens and reads the views, the stored
 * selection and the logged events. A last test covers how a level's map text turns into a
 * direction.
 */
using Engine;
using Engine.Tweening;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

public sealed class CampaignScreensTests : MenuScreenTestBase
{
    [Fact]
    public void EightStars_OpenStageShowsItsCount_LockedNextStageShowsTheHighlightedNeed_AndAClickOnItOnlyShakesAndWarns()
    {
        // The stars add up to 3 + 3 + 2 = 8 of the 15 that five levels can give, one short of the
        // 9 that the next stage needs.
        Campaign([3, 3, 2, 0, 0]);
        var screen = Open<SelectCampaignUI>();
        var open = screen._campaignButtons[0];
        var locked = screen._campaignButtons[1];

        Assert.Equal("8", screen._starsText!.text);
        Assert.Equal("Collected", open.targetLevelText!.text);
        Assert.Equal("8/15", open.numMedalText!.text);
        Assert.Equal("<color=#FD0DB8>8</color>/15", open.numMedalTextResume!.text);
        Assert.False(open._tick!.gameObject.activeSelf);
        Assert.Equal("LOCKED", locked.targetLevelText!.text);
        Assert.Equal("<color=#FD0DB8>8</color>/9", locked.numMedalTextResume!.text);
        Assert.True(locked._medalHolder!.gameObject.activeSelf);
        Assert.False(locked.numMedalText!.gameObject.activeSelf);
        Assert.False(locked.campaignButton!.interactable);

        // The button is not interactable, so the handler is called directly to reach the locked
        // branch.
        locked.OnButtonClick();
        // Six steps land in the middle of the shake, when the lock is turned away from zero. After
        // another 0.6 s it must be upright again.
        Step(6);
        Assert.NotEqual(0f, locked.lockTransform!.localEulerAngles.z);
        Assert.Contains(Main.UI.RootUI!.ViewContainer!.GetComponentsInChildren<NotificationUI>(), n => n.message!.GetComponent<Engine.UI.Text>()!.text == CampaignRide.StageLockedNotice);
        Assert.True(screen.IsShowing);
        Assert.DoesNotContain("camp_stage_click", EventNames());
        Seconds(0.6);
        Assert.Equal(0f, locked.lockTransform.localEulerAngles.z, 3);
    }

    [Fact]
    public void AStageWithEveryStar_ShowsItsTick_AndNoHighlightedCount()
    {
        var campaign = Campaign([3, 3, 3, 3, 3], new int[10].Select(_ => 3).ToArray());
        // Confirms that the stage really has as many levels as the array has entries; otherwise
        // 30/30 would not mean complete.
        Assert.Equal(10, campaign.GetTotalLevelsInStage(1));
        var screen = Open<SelectCampaignUI>();
        var card = screen._campaignButtons[1];

        Assert.True(card.isColledted);
        Assert.True(card._tick!.gameObject.activeSelf);
        Assert.Equal("30/30", card.numMedalText!.text);
        Assert.False(card.numMedalTextResume!.gameObject.activeSelf);
    }

    // Open with some stars, open with all, and locked: no text lies over another or over the picture or tick.
    [Fact]
    public void EveryStageCard_DrawsEachTextInItsOwnPlace()
    {
        // One setup yields the three states of a card: stage 0 open with 8 of 15 stars, stage 1
        // complete, and stage 2 locked. The three assertions below guard that mix, since the
        // overlap check would prove less without it.
        Campaign([3, 3, 2, 0, 0], new int[10].Select(_ => 3).ToArray());
        var screen = Open<SelectCampaignUI>();
        Assert.True(screen._campaignButtons[0].numMedalTextResume!.gameObject.activeSelf);
        Assert.True(screen._campaignButtons[1].isColledted);
        Assert.False(screen._campaignButtons[2].IsOpen);

        foreach (var card in screen._campaignButtons)
        {
            Assert.Empty(Support.DrawnAreas.Overlaps(card.transform, card.lockedBackground!.transform));
        }
    }

    [Fact]
    public void ChoosingAnOpenStage_StoresIt_OpensItsLevels_AndLogsItsId()
    {
        // Three levels with 3 stars give exactly the 9 that stage 1 needs, so its card can be
        // clicked.
        var campaign = Campaign([3, 3, 3, 0, 0], [0]);
        var screen = Open<SelectCampaignUI>();

        Click(screen._campaignButtons[1].campaignButton!);

        Assert.Equal(1, global::GameData.IDCampaignStageSelected);
        Assert.Equal(1, campaign.currentCampaignIndex);
        Assert.False(screen.IsShowing);
        Assert.True(Showing<SelectLevelCampaignUI>());
        // The event carries the stage index padded to two digits, so index 1 is logged as "01".
        Assert.Equal("01", Events.Single(e => e.Name == "camp_stage_click").Parameters["name"]);
    }

    [Fact]
    public void TheLevelScreen_BuildsOneCardAndOneElementPerLevel_PoppingInOneAfterAnother()
    {
        Campaign([3, 1, -1, -1, -1]);
        var screen = Open<SelectLevelCampaignUI>();

        Assert.Equal(5, screen._campaignButtons.Count);
        Assert.Equal(5, screen._selectLevelElements.Count);
        Assert.Equal(5, screen._transformHolder!.childCount);
        Seconds(0.12);
        // The pop-in is staggered: at 0.12 s the fifth element has not begun to grow, and by 0.72
        // s all five are at full size.
        Assert.Equal(0f, screen._selectLevelElements[4].transform.localScale.x);
        Seconds(0.6);
        Assert.All(screen._selectLevelElements, e => Assert.Equal(1f, e.transform.localScale.x, 3));

        // The holder's grid lays the elements out in one centred row, one cell and gap apart.
        var centres = screen._selectLevelElements.Select(e => Centre(e.transform)).ToArray();
        var scale = screen._transformHolder.lossyScale.x;
        Assert.All(centres, c => Assert.Equal(centres[0].y, c.y, 2));
        // Skipping the first centre makes index k point at the left neighbour of c. Dividing by
        // the holder's world scale turns the distance back into layout units, so the 190 holds
        // whatever size the canvas is drawn at.
        Assert.All(centres.Skip(1).Select((c, k) => (c.x - centres[k].x) / scale), step => Assert.Equal(190f, step, 2));
        // With five elements the one at index 2 is the middle, so it must sit on the centre of the
        // holder.
        Assert.Equal(Centre(screen._transformHolder).x, centres[2].x, 2);

        // The info panel starts on the last open level.
        Assert.Equal("LEVEL02 ", screen._infor!._level!.text);
        Assert.True(screen._selectLevelElements[1]._chooseTransform!.gameObject.activeSelf);
        Assert.True(screen._selectLevelElements[4]._hardTransform!.gameObject.activeSelf);
        Assert.False(screen._selectLevelElements[3]._hardTransform!.gameObject.activeSelf);
        Assert.True(screen._selectLevelElements[2]._lockTransform!.gameObject.activeSelf);
        Assert.Equal(1, screen._selectLevelElements[1]._starts.Count(s => s.activeSelf));
        Assert.Equal("9", screen._starsRequireText!.text);
        Assert.True(screen._starsRequireText.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void WhileTheLevelsPopIn_TheBackButtonTakesItsClick()
    {
        Campaign([3, 1, -1, -1, -1]);
        var screen = Open<SelectLevelCampaignUI>();
        // A scale of 0 proves that the pop-in has not finished, so the click below really arrives
        // during the animation.
        Assert.Equal(0f, screen._selectLevelElements[0].transform.localScale.x);

        Click(screen.backButton!);
        Seconds(SelectLevelCampaignUI.BackDelay + 0.1);
        Assert.True(Showing<SelectCampaignUI>());
        Assert.False(screen.IsShowing);
    }

    private static Vector2 Centre(Transform t)
    {
        var corners = new Vector3[4];
        ((Engine.UI.RectTransform)t).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre wherever the
        // pivot of the rectangle is.
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.x, c.y);
    }

    [Fact]
    public void OnTheLastStage_TheNextStageLineIsHidden_AndLevelNumbersTurnTwoDigitAtTen()
    {
        // Four stages are filled so that index 3, the last one, is open and can be selected; no
        // further stage is left whose star need could be shown.
        Campaign([3, 3, 3, 3, 3], new int[10].Select(_ => 3).ToArray(), new int[10].Select(_ => 3).ToArray(), new int[10].Select(_ => 0).ToArray());
        global::GameData.IDCampaignStageSelected = 3;
        var screen = Open<SelectLevelCampaignUI>();

        Assert.False(screen._starsRequireText!.transform.parent!.gameObject.activeSelf);
        Assert.Equal("09 ", screen._selectLevelElements[8]._level!.text);
        Assert.Equal("10", screen._selectLevelElements[9]._level!.text);
        Assert.Equal("LEVEL10", screen._infor!._level!.text);
        Assert.Equal("Level 10", screen._campaignButtons[9].tileText!.text);
    }

    [Fact]
    public void PickingALevelElement_MovesTheMarkAndThePanel_AndALockedLevelOnlyWarns()
    {
        Campaign([3, 1, -1, -1, -1]);
        var screen = Open<SelectLevelCampaignUI>();
        // Lets the elements finish popping in before they are clicked.
        Seconds(0.7);
        var first = screen._selectLevelElements[0];

        Click(first._clickBtn!);
        Assert.True(first._chooseTransform!.gameObject.activeSelf);
        Assert.False(screen._selectLevelElements[1]._chooseTransform!.gameObject.activeSelf);
        Assert.Equal("LEVEL01 ", screen._infor!._level!.text);
        Assert.Equal(3, screen._infor.stars.Count(s => s.activeSelf));

        // A locked element can still be picked: the panel moves to it and shows its lock. The
        // refusal comes at the race button, which leaves the screen open and shows a notice.
        Click(screen._selectLevelElements[3]._clickBtn!);
        Assert.True(screen._infor._lock!.gameObject.activeSelf);
        Click(screen._infor._raceBtn!);
        Assert.True(screen.IsShowing);
        Assert.False(LoadingShown);
        Assert.Contains(Main.UI.RootUI!.ViewContainer!.GetComponentsInChildren<NotificationUI>(), n => n.message!.GetComponent<Engine.UI.Text>()!.text == CampaignRide.LevelLockedNotice);
    }

    [Theory]
    [InlineData(0, Location.Highway, TimeOfDay.Noon)]
    [InlineData(1, Location.Desert, TimeOfDay.Evening)]
    [InlineData(2, Location.Highway, TimeOfDay.Night)]
    [InlineData(3, Location.Winter, TimeOfDay.Noon)]
    public void Race_RidesTheStagesPlace_InTheLevelsDirection_WithoutTouchingTheStoredTheme(int stageId, Location location, TimeOfDay time)
    {
        var campaign = Campaign([0, 0, 0, 0, 0], [0, 0, 0, 0, 0], [0, 0, 0, 0, 0], [0, 0, 0, 0, 0]);
        global::GameData.IDCampaignStageSelected = stageId;
        // The stored theme and the location start at known values, and City is none of the
        // expected places. A wrong write to the theme or a missing write to the location would
        // therefore show up.
        global::GameData.SelectedTheme = 1;
        GameStateManager.location = Location.City;
        var screen = Open<SelectLevelCampaignUI>();
        Seconds(0.7);
        Click(screen._selectLevelElements[4]._clickBtn!);

        Click(screen._infor!._raceBtn!);

        Assert.True(LoadingShown);
        Assert.Equal(location, GameStateManager.location);
        Assert.Equal(time, GameStateManager.timeOfDay);
        // The expected direction is worked out from the level's own map text, so this checks that
        // the ride uses that text and not which direction it holds.
        Assert.Equal(CampaignRide.DirectionOf(campaign.GetLevelData(stageId, 4)!.MapType), GameStateManager.difficultyMode);
        Assert.Equal(4, global::GameData.IDCampaignLevelSelected);
        Assert.Equal(1, global::GameData.SelectedTheme);
        // The logged id is the stage times 10000 plus the level, padded to five digits: level 4
        // gives "00004" in stage 0 and "20004" in stage 2.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D5}", (stageId * 10000) + 4), Events.Single(e => e.Name == "camp_level_click").Parameters["name"]);
        Assert.False(screen.IsShowing);
    }

    [Fact]
    public void ALevelCard_StartsAnOpenLevel_AndShakesTheLockOfALockedOne()
    {
        Campaign([3, -1, -1, -1, -1]);
        var screen = Open<SelectLevelCampaignUI>();
        var locked = screen._campaignButtons[1];
        Assert.True(locked.lockedBackground!.activeSelf);
        // Level 0 has 3 stars, so even its third icon is lit, while the locked level's first icon
        // is already unlit.
        Assert.Equal(CampaignLevelButton.StarOn, (Color)screen._campaignButtons[0].starIconImage[2].color);
        Assert.Equal(CampaignLevelButton.StarOff, (Color)locked.starIconImage[0].color);

        locked.OnClick();
        Step(6);
        Assert.NotEqual(0f, locked.lockTransform!.localEulerAngles.z);
        Assert.False(LoadingShown);

        screen._campaignButtons[0].OnClick();
        Assert.True(LoadingShown);
    }

    [Fact]
    public void HomeAndBack_StopEveryTween_AndLeaveAfterAQuarterSecond()
    {
        global::GameData.ShowRateCount = 2;
        Campaign([3, 1, -1, -1, -1]);
        var screen = Open<SelectLevelCampaignUI>();
        Step(26);
        var last = screen._selectLevelElements[4].transform;
        Click(screen.backHomeButton!);
        var scale = last.localScale.x;
        // The last element must be caught halfway. At 0 or 1 an unchanged scale would not tell a
        // stopped tween from one that has not begun or has finished.
        Assert.InRange(scale, 0.01f, 0.99f);
        Seconds(0.15);
        // After 0.15 s the scale is still the one at the click, so the tween was stopped. The next
        // 0.15 s pass the quarter second, and the screen has to be gone.
        Assert.Equal(scale, last.localScale.x, 3);
        Seconds(0.15);
        Assert.False(screen.IsShowing);
        Assert.True(Showing<MenuMainUI>());

        var again = Open<SelectLevelCampaignUI>();
        // Clicked at once: the items still popping in must not swallow the click.
        Click(again.backButton!);
        Seconds(0.3);
        // The message lists the views that are showing, so a failure tells which screen was
        // reached instead.
        Assert.True(Showing<SelectCampaignUI>(), string.Join(",", Main.UI.RootUI!.ListCacheView.Where(v => v.IsShowing).Select(v => v.name)) + " leaving " + again.IsShowing);
    }

    /// <summary>
    /// Spaces are ignored wherever they stand, but case counts, so "twoway" falls back to one way.
    /// A number such as "1" is not read as an enum value, and empty or null text gives one way
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("One Way", DifficultyMode.OneWay)]
    [InlineData("Two Way", DifficultyMode.TwoWay)]
    [InlineData("TwoWay", DifficultyMode.TwoWay)]
    [InlineData(" Two  Way ", DifficultyMode.TwoWay)]
    [InlineData("twoway", DifficultyMode.OneWay)]
    [InlineData("1", DifficultyMode.OneWay)]
    [InlineData("", DifficultyMode.OneWay)]
    [InlineData(null, DifficultyMode.OneWay)]
    public void ALevelsMapText_GivesItsDirection_AnythingElseOneWay(string? map, DifficultyMode expected) =>
        Assert.Equal(expected, CampaignRide.DirectionOf(map));
}
