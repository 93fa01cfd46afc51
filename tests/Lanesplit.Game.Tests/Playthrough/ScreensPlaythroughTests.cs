/*
 * Plays the game through its own screens in a HeadlessGame: each test starts a game, gets to the
 * menu with ReachMenu, clicks buttons on the views it waits for, and then checks game state,
 * visible texts or the log. The helpers chain: OpenStages leads to the stage list, RideFirstLevel
 * goes on from there into a ride, and LeaveRide or AssertSlotsCoverTheWindow and the other checks
 * pick up from the screen then showing. A helper that starts from a screen relies on the step
 * before it having left that screen open, so their order matters.
 */
using Engine;
using Engine.DevTools;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.Playthrough;

/// <summary>The screens a new player meets, played through the whole game on a fresh data folder with its own buttons.</summary>
public sealed class ScreensPlaythroughTests : GameStateTestBase
{
    /// <summary>
    /// Needs the main menu to be showing. The career button is found by its mode, not by its
    /// position in the list, and First throws if the mode screen has no such button.
    /// </summary>
    private static SelectCampaignUI OpenStages(HeadlessGame game)
    {
        game.Click("Drive", game.ShowingView<MenuMainUI>());
        var modes = game.WaitForView<SelectModeUI>();
        game.Click(modes._selectModeButtons.First(b => b.mode == GameMode.Career).button!);
        return game.WaitForView<SelectCampaignUI>();
    }

    // From the main menu into the first campaign level, answering the first ride's control choice.
    private static void RideFirstLevel(HeadlessGame game)
    {
        var stages = OpenStages(game);
        game.Click(stages._campaignButtons[0].campaignButton!);
        var levels = game.WaitForView<SelectLevelCampaignUI>();
        game.Click("Race", levels);
        // A ride scene is recognised only by not being the menu scene, so this wait means
        // something only when the helper starts from the menu.
        game.WaitFor(() => game.SceneName != MenuScene.Name, "a ride scene", 1200);
        // The count is still 0 while the first ride of a fresh folder starts, so the control
        // question is answered then. Later calls find 1 or more and skip it.
        if (GameData.NumStartPlay == 0)
        {
            game.AnswerControlChoice();
        }
    }

    // Pauses the running ride and goes back to the main menu.
    private static void LeaveRide(HeadlessGame game)
    {
        // The pause key works once the countdown is over.
        game.WaitFor(
            () =>
            {
                // The tap is part of the condition, so the key is pressed again at each check for
                // as long as the countdown ignores it. The wait ends at the check that finds the
                // pause screen, so no further tap follows.
                game.Tap(KeyCode.P);
                return game.IsShowing<PausedUI>();
            },
            "the pause screen after the countdown",
            600);
        var paused = game.ShowingView<PausedUI>()!;
        game.Click("MainMenu", paused);
        game.WaitForScene(MenuScene.Name);
    }

    /// <summary>
    /// Counts openings in the log, not prompts on the screen, so one that has closed since still
    /// counts.
    /// </summary>
    private static int RatePromptsOpened(HeadlessGame game) =>
        game.Log().Count(l => l.Contains("Opened view: RatePopup", StringComparison.Ordinal));

    /// <summary>
    /// Builds the rectangle from two opposite corners, 0 as the minimum and 2 as the maximum, and
    /// uses the world corners directly as screen positions. The target must sit on a RectTransform,
    /// or the cast throws.
    /// </summary>
    private static Rect ScreenRect(Component target)
    {
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }

    // Presses and lets go the left button at a point of the screen, one frame each.
    private static void ClickAt(HeadlessGame game, Vector2 point)
    {
        // The pointer gets one frame at the point before the button goes down, so the press meets
        // a pointer that has already arrived.
        game.Input.MoveMouse(point.x, point.y);
        game.Step();
        game.Input.Press(KeyCode.Mouse0);
        game.Step();
        game.Input.Release(KeyCode.Mouse0);
        game.Step();
        // Parks the pointer outside the screen so that it does not rest on the clicked control
        // during later steps.
        game.Input.MoveMouse(-100f, -100f);
    }

    /// <summary>
    /// Starts from the main menu and ends inside the ride, leaving it running. The painter is read
    /// from the ridden bike itself, so the result is the colour worn in the ride, not the one on
    /// the garage stand.
    /// </summary>
    private static Color RiddenBikeColour(HeadlessGame game)
    {
        RideFirstLevel(game);
        game.WaitFor(() => EngineObject.FindObjectOfType<RideBikeRig>() != null, "the ridden bike", 600);
        return EngineObject.FindObjectOfType<RideBikeRig>()!.GetComponent<MenuMotorPainter>()!.GetColor();
    }

    // The slots' drawn pictures sit one pitch apart and reach past both edges of the strip's window.
    private static void AssertSlotsCoverTheWindow(SpinUI spin)
    {
        var window = ScreenRect(spin.content!.parent!);
        // Sorted by left edge, because the order of the items need not be their order on the
        // screen. The gap below needs at least two slots.
        var slots = spin.items.Select(i => ScreenRect(i)).OrderBy(r => r.xMin).ToArray();
        // Example: in a window from 0 to 1000, slots 190 wide starting at -50 and 150 leave a gap
        // of 150 - 140 = 10. Up to 50 is allowed. The first slot may then start no later than 10
        // and the last must end at 990 or beyond, since a gap may lie just at the window's edge.
        var gap = slots[1].xMin - slots[0].xMax;
        Assert.InRange(gap, 0f, window.width / 20f);
        Assert.True(slots[0].xMin <= window.xMin + gap, $"the strip's first slot starts at {slots[0].xMin}, inside the window from {window.xMin}");
        Assert.True(slots[^1].xMax >= window.xMax - gap, $"the strip's last slot ends at {slots[^1].xMax}, inside the window to {window.xMax}");
    }

    /// <summary>
    /// With no gold, a colour picked in the garage is only a preview: the failed purchase must
    /// bring back the old colour, leave the buy button in place of the drive button and take no
    /// gold.
    /// </summary>
    [Fact]
    public void RefusedPaint_KeepsTheBuyButton_AndTheOldColourOnTheStandAndInTheNextRide()
    {
        using var game = new HeadlessGame();
        game.ReachMenu();
        Assert.Equal(0, PlayerStats.totalGold);
        game.Click("Customize", game.ShowingView<MenuMainUI>());
        var garage = game.WaitForView<GarageUI>();
        game.Step(30);
        var painter = MenuGarageManager.Instance!.activeMotorPainter!;
        // Read before the picker is touched, as the colour that the refusal and the ride are
        // compared with.
        var bought = painter.GetColor();

        var spectrum = ScreenRect(garage.myColorPicker!.colorSpectrum!);
        // The point is a share of the spectrum's own rectangle, so it follows the layout: a
        // spectrum starting at x 100 and 200 wide is clicked at x 260.
        ClickAt(game, new Vector2(spectrum.xMin + (spectrum.width * 0.8f), spectrum.yMin + (spectrum.height * 0.75f)));
        // Shows that the click really changed the preview; without that, finding the old colour
        // again after the refusal would prove nothing.
        Assert.NotEqual(bought, painter.GetColor());
        Assert.True(garage.buyButton!.gameObject.activeInHierarchy);

        game.Click(garage.buyButton.Button!);
        Assert.Contains(MenuGarageManager.NoticePaint, game.VisibleTexts());
        Assert.True(garage.buyButton.gameObject.activeInHierarchy);
        Assert.False(garage.driveButton!.gameObject.activeInHierarchy);
        Assert.Equal(bought, painter.GetColor());
        Assert.Equal(0, PlayerStats.totalGold);

        game.Click(garage.closeButton!);
        game.ReachMenu();
        Assert.Equal(bought, RiddenBikeColour(game));
    }

    /// <summary>
    /// The counterpart of the refused purchase: the same garage steps with enough gold, where the
    /// chosen colour must stay on the stand, cost 500 (5000 down to 4500) and reach the ride.
    /// </summary>
    [Fact]
    public void CashFromTheDeveloperConsole_PaysForThePaintJob_WhichTheNextRideWears()
    {
        using var game = new HeadlessGame(developer: true);
        game.ReachMenu();
        game.Tap(DevConsole.ToggleKey);
        Assert.True(DevConsole.Current.IsOpen);
        // The line break at the end submits the command; the step lets the console handle it
        // before its last line is read.
        game.Input.Type("cheat_add_cash 5000\n");
        game.Step();
        Assert.Equal("ok", DevConsole.Current.Lines[^1]);
        // Escape must close the console alone, so the menu beneath it is checked as well.
        game.Tap(KeyCode.Escape);
        Assert.False(DevConsole.Current.IsOpen);
        Assert.True(game.IsShowing<MenuMainUI>());
        Assert.Equal(5000, PlayerStats.totalGold);

        game.Click("Customize", game.ShowingView<MenuMainUI>());
        var garage = game.WaitForView<GarageUI>();
        game.Step(30);
        var painter = MenuGarageManager.Instance!.activeMotorPainter!;
        var spectrum = ScreenRect(garage.myColorPicker!.colorSpectrum!);
        ClickAt(game, new Vector2(spectrum.xMin + (spectrum.width * 0.2f), spectrum.yMin + (spectrum.height * 0.3f)));
        // Taken after the preview and before the purchase, so the later checks compare against the
        // colour that was paid for.
        var chosen = painter.GetColor();
        game.Click(garage.buyButton!.Button!);
        Assert.True(garage.driveButton!.gameObject.activeInHierarchy);
        Assert.Equal(chosen, painter.GetColor());
        Assert.Equal(4500, PlayerStats.totalGold);

        game.Click(garage.closeButton!);
        game.ReachMenu();
        var ridden = RiddenBikeColour(game);
        // Compared per channel to three decimals, so a tiny rounding difference does not fail the
        // test.
        Assert.Equal(chosen.r, ridden.r, 3);
        Assert.Equal(chosen.g, ridden.g, 3);
        Assert.Equal(chosen.b, ridden.b, 3);
    }

    [Fact]
    public void ARideStartedBeforeTheMenusDailyOffer_IsNotCoveredByTheDailyRewards()
    {
        using var game = new HeadlessGame();
        game.ReachMenu();
        RideFirstLevel(game);
        LeaveRide(game);

        // Straight on to the next ride, before the menu offers the unclaimed daily rewards again.
        game.WaitFor(() => game.FindButton("Drive", game.ShowingView<MenuMainUI>()) != null, "the menu", 600);
        RideFirstLevel(game);
        // Gives a late offer 120 steps to open over the ride before its absence is checked; an
        // immediate check could pass too early.
        game.Step(120);
        Assert.False(game.IsShowing<DailyRewardsUI>());
        LeaveRide(game);
    }

    [Fact]
    public void FreeBikeClaim_AfterTheFirstCampaignLevel_IsClickable_ThoughTheDailyOfferWasClosedBefore()
    {
        using var game = new HeadlessGame();
        game.ReachMenu();
        // The log proves that the daily offer had already opened by the time ReachMenu returned,
        // so the one awaited after the ride is a further showing.
        Assert.Contains("Opened view: DailyRewardsUI", string.Join("\n", game.Log()), StringComparison.Ordinal);

        RideFirstLevel(game);
        var rider = new ScriptedRider(game);
        game.WaitFor(
            () =>
            {
                // The rider acts once per check, so the wait itself drives the level. The limit is
                // 60 * 150 = 9000.
                rider.Step();
                return game.IsShowing<WinMissionUI>();
            },
            "the first level's result",
            60 * 150);
        rider.LetGo();

        // The first level lifts the player a level; its popup lies over the result.
        var result = game.ShowingView<WinMissionUI>()!;
        game.WaitFor(
            () =>
            {
                // The popup or its close button may not be there yet, so both are looked up afresh
                // at each check. The wait ends only when the popup is gone and the result offers
                // its home button.
                if (game.ShowingView<LevelUpUI>() is { } levelUp && game.FindButton("Close", levelUp) is { } close)
                {
                    game.Click(close);
                }

                return !game.IsShowing<LevelUpUI>() && game.FindButton("Home", result) != null;
            },
            "the result's home button",
            900);
        game.Click("Home", result, 600);
        game.WaitForScene(MenuScene.Name);

        var daily = game.WaitForView<DailyRewardsUI>(300);
        game.Step(60);
        // The claim, due 1.5 s after the return, waits behind the daily offer instead of opening under it.
        Assert.True(daily.IsShowing);
        Assert.False(game.IsShowing<ClaimMotorFreeUI>());
        // Closing the offer is what lets the waiting claim open, so the claim is awaited only
        // after this click.
        game.Click(daily.closeBtn!);
        var claim = game.WaitForView<ClaimMotorFreeUI>(300);
        game.Click(claim.claimButton!);
        game.WaitForViewGone<ClaimMotorFreeUI>();
        Assert.True(Catalogue.motorProperties[ClaimMotorFreeUI.FreeMotorIndex].isOwned);
    }

    private static MotorManager Catalogue => MotorManager.Instance;

    /// <summary>
    /// Runs two games one after the other on the same folder. The first is disposed at the end of
    /// its block, before the second starts and must load the steering type and sensitivity chosen
    /// there.
    /// </summary>
    [Fact]
    public void Settings_TheSensitivityRowShowsOnlyWithTiltSteering_AndItsSliderChangesTheStoredValue()
    {
        using var folder = new DataFolder();
        float chosen;
        using (var game = new HeadlessGame(folder.Path))
        {
            game.ReachMenu();
            game.Click("Settings");
            var settings = game.WaitForView<SettingsUI>();
            // Buttons is chosen first so that the hidden row is checked from a known state,
            // whatever the default steering is.
            Choose(game, settings.steeringDropdown!, nameof(SteeringType.Buttons));
            Assert.Equal(SteeringType.Buttons, ControllerStates.steeringType);
            Assert.DoesNotContain("Sensitivity", game.VisibleTexts(settings));
            Assert.False(settings.sensitivitySlider!.gameObject.activeInHierarchy);

            Choose(game, settings.steeringDropdown!, nameof(SteeringType.Tilt));
            Assert.Contains("Sensitivity", game.VisibleTexts(settings));
            Assert.True(settings.sensitivitySlider.gameObject.activeInHierarchy);
            var before = ControllerStates.sensitivity;
            var track = ScreenRect(settings.sensitivitySlider);
            // A click at 85 % of the track must give a value from 0.8 to 0.9; the range leaves
            // room for the slider's own geometry.
            ClickAt(game, new Vector2(track.xMin + (track.width * 0.85f), track.center.y));
            chosen = ControllerStates.sensitivity;
            Assert.InRange(chosen, 0.8f, 0.9f);
            // Rules out a pass where the old value already lay in that range and the click changed
            // nothing.
            Assert.NotEqual(before, chosen, 2);
            game.Click(settings.backButton!);
            game.WaitForViewGone<SettingsUI>();
        }

        using var again = new HeadlessGame(folder.Path);
        again.ReachMenu();
        Assert.Equal(SteeringType.Tilt, ControllerStates.steeringType);
        Assert.Equal(chosen, ControllerStates.sensitivity, 3);
    }

    // Opens a dropdown with a click and clicks the option with that text.
    private static void Choose(HeadlessGame game, Dropdown dropdown, string option)
    {
        game.Click(dropdown);
        // The items exist to be searched only once the list is open. The option must match its
        // text exactly, and the final wait leaves the dropdown closed for the next choice.
        game.WaitFor(() => dropdown.IsExpanded, "the " + dropdown.name + " list", 60);
        var item = dropdown.shownItems.First(i => i.GetComponentsInChildren<Text>().Any(t => t.text == option));
        game.Click(item.transform);
        game.WaitFor(() => !dropdown.IsExpanded, "the " + dropdown.name + " list to close", 60);
    }

    /// <summary>
    /// Checks the strip's cover at rest and again once the prize popup is up, because a spin moves
    /// the slots.
    /// </summary>
    [Fact]
    public void LuckySpin_SlotsCoverTheStripsWindowBeforeAndAfterASpin_AndThePrizeShowsItsKindsPicture()
    {
        using var game = new HeadlessGame();
        game.ReachMenu();
        game.Click("LuckyWheel", game.ShowingView<MenuMainUI>());
        var spin = game.WaitForView<SpinUI>();
        game.Step(30);
        AssertSlotsCoverTheWindow(spin);

        game.Click(spin.spinBtn!);
        var popup = game.WaitForView<ReceiveUI>(60 * 30);
        AssertSlotsCoverTheWindow(spin);
        // TargetId is the index of the winning slot in items, so its first reward is what the
        // popup's first entry must picture: gems with IconGem, any other kind with IconCash.
        var prize = spin.items[spin.TargetId].GetComponent<SpinItem>()!.receiveInfors[0];
        var icon = popup.itemReceives[0].icon!;
        Assert.Equal(prize.rewardType == ERewardType.Gem ? "IconGem" : "IconCash", icon.sprite!.name);
        game.Click(popup.claimBtn!);
        game.WaitForViewGone<ReceiveUI>();
    }

    [Fact]
    public void FreshFolder_NoRatingPromptBeforeTheThirdRide_ThenTheMenuOffersIt()
    {
        using var game = new HeadlessGame();
        game.ReachMenu();
        Assert.Equal(0, RatePromptsOpened(game));

        // Each ride is left from the pause screen and still raises NumStartPlay by one, so the
        // count follows the loop: 1, 2, 3. After rides 1 and 2 the menu is reached with no prompt
        // logged; after ride 3 the loop ends at the menu scene and the prompt is awaited.
        for (var ride = 1; ride <= 3; ride++)
        {
            RideFirstLevel(game);
            LeaveRide(game);
            Assert.Equal(ride, GameData.NumStartPlay);
            if (ride < 3)
            {
                game.ReachMenu();
                Assert.Equal(0, RatePromptsOpened(game));
            }
        }

        game.WaitForView<RatePopup>();
        // The log count shows that the prompt opened exactly once, not merely that it is open now.
        Assert.Equal(1, RatePromptsOpened(game));
    }

    [Fact]
    public void StageSelection_EachStageCardDrawsItsTextsInTheirOwnPlaces()
    {
        using var game = new HeadlessGame();
        game.ReachMenu();
        var stages = OpenStages(game);
        game.Step(60);

        // Makes sure the first card really draws its medal text, so the overlap check below has
        // that text to compare.
        Assert.True(stages._campaignButtons[0].numMedalText!.gameObject.activeInHierarchy);
        foreach (var card in stages._campaignButtons)
        {
            Assert.Empty(DrawnAreas.Overlaps(card.transform, card.lockedBackground!.transform));
        }
    }
}
