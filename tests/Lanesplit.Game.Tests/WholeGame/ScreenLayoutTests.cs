/*
 * Opens the game's screens in windows of two shapes and measures the areas their graphics cover,
 * to catch texts, banners, pop-ups and buttons that hide or outgrow one another. A test drives a
 * HeadlessGame to the screen, steps some frames so that it settles, gathers the active graphics
 * and compares their rectangles through DrawnAreas. Many tests first assert that the gathered list
 * is not empty or holds a known item, because a check over nothing would pass. Private helpers
 * carry the longer journeys: a level 5 ride with buttons, the screens a toast is raised on, and
 * the way past the daily rewards.
 */
using Engine;
using Engine.DevTools;
using Engine.Input;
using Engine.UI;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using static Lanesplit.Playthrough.Journeys;

namespace Lanesplit.Game.Tests.WholeGame;

// Where the screens draw their texts, pictures and buttons, measured on the screen in the common 16:9 window and at
// 4:3, where the canvas fits the width and so lays everything out at its smallest.
public sealed class ScreenLayoutTests : GameStateTestBase
{
    /// <summary>The smallest text height, in pixels, a player is asked to read.</summary>
    private const float ReadablePixels = 14f;

    /// <summary>
    /// Width and height of each window: 1280 by 720 is 16:9, 1024 by 768 is 4:3.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 } };

    /// <summary>
    /// The same two windows, each with the ride controls as they come and mirrored, which is the
    /// third value.
    /// </summary>
    public static TheoryData<int, int, bool> WindowsAndHands => new()
    {
        { 1280, 720, false }, { 1280, 720, true }, { 1024, 768, false }, { 1024, 768, true },
    };

    /// <summary>
    /// Compares the two areas at each check made while both are visible, from the first figure
    /// until the ride runs and the countdown is gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCountdown_StandsClearOfTheMissionBanner(int width, int height)
    {
        using var game = new HeadlessGame(seed: 41, width: width, height: height);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        var hud = game.WaitForView<GameplayUI>();
        var countdown = hud.lblCountdown!.label!;

        // Collects the figures that were really compared with the banner, for the check at the
        // end.
        var seen = new HashSet<string>();
        game.WaitFor(() => countdown.isActiveAndEnabled && countdown.text.Length > 0, "the countdown", 900);
        game.WaitFor(
            () =>
            {
                // The banner shown is a copy of the template's, made for each ride's mission.
                var banner = hud.challengeUI != null ? hud.challengeUI.GetComponent<Image>() : null;
                if (countdown.isActiveAndEnabled && countdown.text.Length > 0 && banner != null && banner.isActiveAndEnabled)
                {
                    seen.Add(countdown.text);
                    var figure = DrawnAreas.Area(countdown);
                    var box = DrawnAreas.Area(banner);
                    Assert.False(figure.Overlaps(box), "'" + countdown.text + "' at " + figure + " under the mission banner at " + box);
                }

                // Both halves are needed: the countdown may still be on screen when the ride
                // starts running, and that last figure has to be measured too.
                return GameStateManager.gameState == GameState.Running && !countdown.isActiveAndEnabled;
            },
            "the countdown to end",
            900);
        // Proves that banner and countdown were on screen together up to the last figure; without
        // it a banner that never showed would pass.
        Assert.Contains("GO!", seen);
    }

    /// <summary>
    /// Lists each visible readout that a ride button's picture overlaps, so one failure names them
    /// all.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowsAndHands))]
    public void FromLevelFive_TheRideButtons_LeaveEveryReadoutClear(int width, int height, bool mirrored)
    {
        using var game = new HeadlessGame(seed: 42, developer: true, width: width, height: height);
        RideLevelFiveWithButtons(game, mirrored);
        var hud = game.ShowingView<GameplayUI>()!;
        var controlsLayer = hud.inputMobile!.transform;
        var controls = controlsLayer.GetComponentsInChildren<Selectable>().Where(c => c.isActiveAndEnabled).ToList();
        // Leaves out what cannot be covered in a way a player would notice: transparent graphics,
        // empty texts, and the controls' own pictures, which would overlap themselves.
        var readouts = hud.transform.GetChild(0).GetComponentsInChildren<Graphic>()
            .Where(g => g.isActiveAndEnabled && g.color.a > 0f && !g.transform.IsChildOf(controlsLayer) && !(g is Text t && t.text.Length == 0))
            .ToList();
        // The distance group stands for the readouts as a whole: if it is missing, the list was
        // gathered from the wrong place or too early.
        Assert.Contains(readouts, g => g.transform.IsChildOf(hud.distanceGroupMover!.transform));

        var overlaps = new List<string>();
        foreach (var control in controls)
        {
            var area = DrawnAreas.Area((Graphic)control.targetGraphic!);
            overlaps.AddRange(readouts.Where(r => DrawnAreas.Area(r).Overlaps(area)).Select(r => control.name + " covers " + r.transform.parent!.name + "/" + r.name));
        }

        Assert.Empty(overlaps);
    }

    // A rider at level 5, where the ride shows its look buttons, steering by buttons on either hand.
    private static void RideLevelFiveWithButtons(HeadlessGame game, bool mirrored)
    {
        // The level is set through the developer console, so callers create the game with
        // developer: true. It is set in the menu, before the ride whose buttons depend on it
        // begins.
        game.ReachMenu();
        game.Tap(DevConsole.ToggleKey);
        // The line break at the end enters the command, and the step after it gives the game a
        // frame to act on it before Escape.
        game.Input.Type("cheat_set_level 5\n");
        game.Step();
        game.Tap(KeyCode.Escape);
        if (mirrored)
        {
            game.Click("Settings");
            var settings = game.WaitForView<SettingsUI>();
            // The click switches the setting over, so this mirrors the controls only because a new
            // game starts with them unmirrored.
            game.Click(settings.cbInvertControlsBtn!);
            game.Click(settings.backButton!);
            game.WaitForViewGone<SettingsUI>();
        }

        StartCareerLevel(game, "01");
        game.AnswerControlChoice(buttons: true);
        // Waits for both look buttons as well as the running state, so callers measure a HUD that
        // is complete.
        new ScriptedRider(game).RideUntil(() => GameStateManager.gameState == GameState.Running && ShownLookButtons(game) == 2, "the ride with its look buttons", 1800);

    }

    /// <summary>
    /// Shows the two finish banners one after the other over a HUD with its readout groups forced
    /// on, and checks both what each covers and that its text fits its width.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowsAndHands))]
    public void TheFinishBanners_StandClearOfEveryReadoutAndRideButton(int width, int height, bool mirrored)
    {
        using var game = new HeadlessGame(seed: 42, developer: true, width: width, height: height);
        RideLevelFiveWithButtons(game, mirrored);
        var hud = game.ShowingView<GameplayUI>()!;

        // Every readout group a ride can show, as at a campaign finish with all of them up.
        foreach (var group in new[] { hud.comboMover, hud.highSpeedMover, hud.opposingLaneMover, hud.timeLeftMover, hud.missionGroupMover })
        {
            // Switched on by hand, since one ride would hardly have a combo, high speed, the
            // opposing lane and a timer up at the same moment.
            group!.SetActive(true);
        }

        var body = hud.transform.GetChild(0);
        // Gathered before either banner is switched on; otherwise a banner would be in the list
        // and be reported as covering itself. The ride buttons stay in this time, as they must be
        // clear too.
        var shown = body.GetComponentsInChildren<Graphic>()
            .Where(g => g.isActiveAndEnabled && g.color.a > 0f && !(g is Text t && t.text.Length == 0))
            .ToList();
        Assert.Contains(shown, g => g.transform.IsChildOf(hud.highSpeedMover!.transform));
        Assert.Contains(shown, g => g.GetComponent<Selectable>() != null && g.name.StartsWith("Look", StringComparison.Ordinal));
        foreach (var banner in new[] { hud.missionComplete!, hud.missionFail! })
        {
            banner.SetActive(true);
            // The banner has just become active, so a frame is run before its area is measured.
            game.Step();
            var box = banner.GetComponent<Image>()!;
            var area = DrawnAreas.Area(box);
            var covered = shown.Where(g => DrawnAreas.Area(g).Overlaps(area)).Select(g => g.transform.parent!.name + "/" + g.name + " " + DrawnAreas.Area(g)).ToList();
            Assert.True(covered.Count == 0, banner.name + " at " + area + " covers " + string.Join(", ", covered));
            var text = banner.GetComponentInChildren<Text>()!;
            Assert.True(text.preferredWidth <= text.rectTransform.rect.width, text.text + " is " + text.preferredWidth + " wide in " + text.rectTransform.rect.width);
            // Hidden again so that the second banner is measured alone.
            banner.SetActive(false);
        }
    }

    /// <summary>
    /// Walks to the first stage's level list and checks each card there, those without a hard tag
    /// included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryLevelCard_KeepsItsHardTagInside_ClearOfItsNumber(int width, int height)
    {
        using var game = new HeadlessGame(width: width, height: height);
        game.ReachMenu();
        game.Click("Drive");
        game.Click("Career");
        game.Click("Stage0");
        var levels = game.WaitForView<SelectLevelCampaignUI>();
        game.Step(90);

        var cards = levels.GetComponentsInChildren<UISelectLevelElement>();
        // At least one hard tag must be visible, or the cards would be checked without the part
        // this test is about.
        Assert.Contains(cards, c => c._hardTransform!.gameObject.activeInHierarchy);
        foreach (var card in cards)
        {
            Assert.Empty(DrawnAreas.Overflows(card.transform, card._chooseTransform));
            Assert.Empty(DrawnAreas.Overlaps(card.transform, card._onStar));
        }
    }

    /// <summary>
    /// Compares each graphic of a locked card's lock with the card's texts and reports the texts
    /// that are touched.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void ALockedStageCardsLock_LeavesEveryTextClear(int width, int height)
    {
        using var game = new HeadlessGame(width: width, height: height);
        game.ReachMenu();
        game.Click("Drive");
        game.Click("Career");
        var stages = game.WaitForView<SelectCampaignUI>();
        game.Step(60);

        var locked = stages._campaignButtons.Where(c => c.lockTransform!.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(locked);
        foreach (var card in locked)
        {
            var lockAreas = card.lockTransform!.GetComponentsInChildren<Graphic>().Select(DrawnAreas.Area).ToList();
            // Texts inside the lock itself are left out, since they lie within its area by design
            // of the hierarchy.
            var covered = card.GetComponentsInChildren<Text>()
                .Where(t => t.text.Length > 0 && !t.transform.IsChildOf(card.lockTransform))
                .Where(t => lockAreas.Any(a => a.Overlaps(DrawnAreas.Area(t))))
                .Select(t => t.text)
                .ToList();
            Assert.Empty(covered);
        }
    }

    /// <summary>
    /// Sorts the help's layers over each prize into full-width dimming and smaller boxes, and holds
    /// them to different limits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheLuckySpinsHelp_LetsNoneOfTheStripShowThrough(int width, int height)
    {
        using var game = new HeadlessGame(width: width, height: height);
        game.ReachMenu();
        game.Click("LuckyWheel", game.ShowingView<MenuMainUI>());
        var spin = game.WaitForView<SpinUI>();
        game.Click(spin.inforBtn!);
        game.Step(30);

        var help = spin.showReward!.transform;
        var layers = help.GetComponentsInChildren<Image>().Where(i => i.isActiveAndEnabled).ToList();
        // The prizes in the strip's window; the rest are masked off.
        var window = DrawnAreas.Area(spin.content!.parent!.GetComponent<Image>()!);
        // A prize only partly inside the window counts as well, since its visible part could show
        // through.
        var prizes = spin.content.GetComponentsInChildren<Text>()
            .Where(t => t.isActiveAndEnabled && t.text.Length > 0 && DrawnAreas.Area(t).Overlaps(window))
            .ToList();
        Assert.NotEmpty(prizes);
        foreach (var prize in prizes)
        {
            var area = DrawnAreas.Area(prize);
            // Under the help's box a prize is hidden; beside it, dimmed.
            var over = layers.Where(l => DrawnAreas.DrawsAfter(l, prize) && DrawnAreas.Area(l).Overlaps(area)).ToList();
            // One layer of at least half opacity is enough here: a dimming of 0.6 passes, while
            // two of 0.3 do not, as opacities are not added up.
            Assert.True(over.Any(l => DrawnAreas.Opacity(l) >= 0.5f), "'" + prize.text + "' shows undimmed beside the help");
            var box = over.Where(l => !FillsTheScreen(l)).ToList();
            // A box has to be fully opaque, so even 0.9 fails. A prize with no box over it passes,
            // because the list is then empty.
            Assert.All(box, l => Assert.Equal(1f, DrawnAreas.Opacity(l)));
        }

        // Makes sure that some box does lie over some prize, so the opacity check above has had
        // something to check.
        Assert.Contains(layers, l => !FillsTheScreen(l) && prizes.Any(p => DrawnAreas.Area(l).Overlaps(DrawnAreas.Area(p))));
    }

    /// <summary>
    /// Goes by width alone, with a pixel to spare for rounding: in a 1280 window, 1279 pixels or
    /// more count as filling it.
    /// </summary>
    private static bool FillsTheScreen(Graphic g) => DrawnAreas.Area(g).width >= Screen.width - 1f;

    /// <summary>
    /// Measures drawn glyph heights instead of font sizes, so the canvas scaling of each window is
    /// part of the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSettingsDropDown_ListsItsChoicesAsLargeAsItsCaption(int width, int height)
    {
        using var game = new HeadlessGame(width: width, height: height);
        game.ReachMenu();
        game.Click("Settings");
        var settings = game.WaitForView<SettingsUI>();
        var dropdown = settings.steeringDropdown!;
        game.Click(dropdown);
        game.WaitFor(() => dropdown.IsExpanded, "the steering list", 60);
        game.Step(10);

        var caption = DrawnAreas.Area(dropdown.captionText!).height;
        Assert.True(caption >= ReadablePixels, "caption " + caption + " px");
        // One row for each steering type; a type added to the enum without a row in the list fails
        // here.
        Assert.Equal(Enum.GetNames<SteeringType>().Length, dropdown.shownItems.Count);
        foreach (var item in dropdown.shownItems)
        {
            // Single also demands that a row holds exactly one text with something in it.
            var label = item.GetComponentsInChildren<Text>().Single(t => t.text.Length > 0);
            var glyphs = DrawnAreas.Area(label);
            // Half a pixel is allowed for rounding: beside a caption of 20 px a choice may measure
            // 19.5 px.
            Assert.True(glyphs.height >= caption - 0.5f, label.text + ": " + glyphs.height + " px beside a caption of " + caption + " px");
            Assert.Empty(DrawnAreas.Overflows(item.transform));
        }
    }

    /// <summary>
    /// The claim is reached as a player reaches it: finish the first level, go home and get past
    /// the daily rewards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheFreeBikeClaim_HidesWhatItCovers_AndLeavesTheBikeCardsWholeUnderTheDimming(int width, int height)
    {
        using var game = new HeadlessGame(seed: 31, width: width, height: height);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        game.Click("Home", FinishCareerLevel(game));
        game.WaitForScene(MenuScene.Name);
        var claim = WaitPastDailyRewards<ClaimMotorFreeUI>(game);
        game.Step(60);

        var panel = claim.GetComponentsInChildren<Image>().First(i => i.gameObject.name == "Panel");
        Assert.Equal(1f, DrawnAreas.Opacity(panel));
        var box = DrawnAreas.Area(panel);
        // Collects the labels of bike cards that the opaque panel touches. A card half under it
        // would look cut off, so each must lie wholly outside.
        var cut = MenuThumbnailManager.Instance.thumbnails
            .Where(t => DrawnAreas.Area(t.GetComponent<Image>()!).Overlaps(box))
            .Select(t => t.lblText!.text)
            .ToList();
        Assert.Empty(cut);
    }

    /// <summary>
    /// Pairs each pop-up's name with both windows, twelve cases in all. A name added here needs its
    /// own case in the test's switch, or it falls to the default and opens the mission result.
    /// </summary>
    public static TheoryData<string, int, int> Popups
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            foreach (var popup in new[] { "daily", "claim", "settings", "spin", "shop", "result" })
            {
                data.Add(popup, 1280, 720);
                data.Add(popup, 1024, 768);
            }

            return data;
        }
    }

    /// <summary>
    /// Opens the named pop-up by the clicks a player would make and requires its panels to be fully
    /// opaque.
    /// </summary>
    [Theory]
    [MemberData(nameof(Popups))]
    public void APopupsPanel_LetsNothingUnderItReadThrough(string popup, int width, int height)
    {
        using var game = new HeadlessGame(seed: 44, width: width, height: height);
        game.ReachMenu();
        Uxo.View view;
        switch (popup)
        {
            case "daily":
                game.Click("Daily", game.ShowingView<MenuMainUI>());
                view = game.WaitForView<DailyRewardsUI>();
                break;
            case "claim":
                game.Click("Daily", game.ShowingView<MenuMainUI>());
                // The prize pop-up only opens from a claim, so the daily rewards are opened first
                // and claimed.
                game.Click(game.WaitForView<DailyRewardsUI>().claimBtn!);
                view = game.WaitForView<ReceiveUI>();
                break;
            case "settings":
                game.Click("Settings");
                view = game.WaitForView<SettingsUI>();
                break;
            case "spin":
                game.Click("LuckyWheel", game.ShowingView<MenuMainUI>());
                view = game.WaitForView<SpinUI>();
                break;
            case "shop":
                game.Click("BestOffers");
                view = game.WaitForView<ShopUI>();
                break;
            default:
                StartCareerLevel(game, "01");
                game.AnswerControlChoice();
                view = FinishCareerLevel(game);
                break;
        }

        game.Step(60);
        // Dimming layers that fill the screen are left out, as they are meant to be seen through.
        var panels = view.GetComponentsInChildren<Image>()
            .Where(i => i.isActiveAndEnabled && i.gameObject.name is "Panel" or "Box" && !FillsTheScreen(i))
            .ToList();
        Assert.NotEmpty(panels);
        Assert.All(panels, p => Assert.True(DrawnAreas.Opacity(p) == 1f, p.name + " of " + view.name + " at " + DrawnAreas.Opacity(p)));
    }

    /// <summary>
    /// Seven screens in two windows make fourteen cases. The names are those OpenToastScreen
    /// switches on, where one without a case is treated as the second-chance screen.
    /// </summary>
    public static TheoryData<string, int, int> ToastScreens
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            foreach (var screen in new[] { "menu", "garage", "upgrade", "shop", "stages", "levels", "revive" })
            {
                data.Add(screen, 1280, 720);
                data.Add(screen, 1024, 768);
            }

            return data;
        }
    }

    /// <summary>
    /// Raises the same notice over each screen and compares its strip with the buttons of the views
    /// that OpenToastScreen returned.
    /// </summary>
    [Theory]
    [MemberData(nameof(ToastScreens))]
    public void TheToast_CoversNoButtonOfTheScreenThatRaisesIt_AndHidesWhatLiesUnder(string screen, int width, int height)
    {
        using var game = new HeadlessGame(seed: 43, width: width, height: height);
        game.ReachMenu();
        // The screen has to be open and settled before the toast is raised, so that both are up
        // when they are measured.
        var views = OpenToastScreen(game, screen);

        var toast = Uxo.Main.UI.OpenAlert<NotificationUI>(new Uxo.AlertSetup { message = GlobalGame.NoticeOffline, timeHide = 0f });
        game.Step(30);
        // Single fails if the toast draws more than one active image, since the opacity and area
        // below describe just this one.
        var strip = toast!.GetComponentsInChildren<Image>().Single(i => i.isActiveAndEnabled);
        Assert.Equal(1f, DrawnAreas.Opacity(strip));
        // The longest notice fits its strip.
        var message = toast.message!.GetComponent<Text>()!;
        Assert.True(message.preferredHeight <= message.rectTransform.rect.height, message.preferredHeight + " of " + message.rectTransform.rect.height);
        var area = DrawnAreas.Area(strip);
        // Only a button whose target graphic is active has an area on screen that the toast could
        // cover.
        var buttons = views.SelectMany(v => v.GetComponentsInChildren<Selectable>())
            .Where(b => b.isActiveAndEnabled && b.targetGraphic is Graphic g && g.isActiveAndEnabled)
            .ToList();
        Assert.NotEmpty(buttons);
        var covered = buttons.Where(b => DrawnAreas.Area((Graphic)b.targetGraphic!).Overlaps(area))
            .Select(b => b.name + " " + DrawnAreas.Area((Graphic)b.targetGraphic!))
            .ToList();
        Assert.True(covered.Count == 0, "the toast at " + area + " covers " + string.Join(", ", covered));
    }

    // Opens the screen and returns the views whose buttons it shows.
    private static Uxo.View[] OpenToastScreen(HeadlessGame game, string screen)
    {
        // Read while the menu is showing; the garage and upgrade cases ask again, because the bar
        // may not be there once their screens are open.
        var topbar = game.ShowingView<TopbarUI>();
        switch (screen)
        {
            case "menu":
                // The third bike is had for ads: its unlock button shows.
                game.Tap(KeyCode.RightArrow);
                game.Step(30);
                game.Tap(KeyCode.RightArrow);
                game.Step(30);
                // Confirms that the two steps to the right ended on a bike with an unlock button,
                // the button this case is there to measure.
                Assert.True(game.FindButton("UnlockBike", game.ShowingView<MenuMainUI>()) is { } unlock && unlock.isActiveAndEnabled);
                return [game.ShowingView<MenuMainUI>()!, topbar!];
            case "garage":
                game.Click("Customize", game.ShowingView<MenuMainUI>());
                var garage = game.WaitForView<GarageUI>();
                game.Step(30);
                return game.ShowingView<TopbarUI>() is { } bar ? [garage, bar] : [garage];
            case "upgrade":
                game.Click("Upgrade", game.ShowingView<MenuMainUI>());
                var upgrade = game.WaitForView<UpgradeUI>();
                game.Step(30);
                return game.ShowingView<TopbarUI>() is { } top ? [upgrade, top] : [upgrade];
            case "shop":
                game.Click("BestOffers");
                var shop = game.WaitForView<ShopUI>();
                game.Step(30);
                return [shop];
            case "stages":
                game.Click("Drive");
                game.Click("Career");
                var stages = game.WaitForView<SelectCampaignUI>();
                game.Step(60);
                return [stages];
            case "levels":
                game.Click("Drive");
                game.Click("Career");
                game.Click("Stage0");
                var levels = game.WaitForView<SelectLevelCampaignUI>();
                game.Step(60);
                return [levels];
            default:
                // The first level offers no second chance.
                StartCareerLevel(game, "01");
                game.AnswerControlChoice(buttons: true);
                // The finished first level leads home, and level 02 is then ridden into the
                // traffic until the crash brings up the offer.
                game.Click("Home", FinishCareerLevel(game));
                game.ReachMenu();
                StartCareerLevel(game, "02");
                new ScriptedRider(game, RiderStyle.IntoTraffic).RideUntil(() => game.IsShowing<SecondChangeUI>(), "the second chance after a crash", 3600);
                var offer = game.ShowingView<SecondChangeUI>()!;
                game.Step(30);
                return [offer];
        }
    }

    /// <summary>
    /// Gives 0 while there is no ride HUD or no control layer, so it can be polled before the ride
    /// has begun.
    /// </summary>
    private static int ShownLookButtons(HeadlessGame game)
    {
        var controls = game.ShowingView<GameplayUI>()?.inputMobile;
        return controls == null ? 0 : controls.GetComponentsInChildren<CustomButton>().Count(b => b.name.StartsWith("Look", StringComparison.Ordinal));
    }

    // Claims the daily reward the menu offers on the way (and its reward pop-up) until the screen shows.
    private static T WaitPastDailyRewards<T>(HeadlessGame game)
        where T : Uxo.View
    {
        T? view = null;
        // The condition does the clicking as well as the looking: each check makes at most one
        // click and then asks whether the wanted screen is up.
        game.WaitFor(
            () =>
            {
                // The prize pop-up is looked for first because the daily rewards stay open beneath
                // it. The usual order is therefore claim, take the prize, then close.
                if (game.ShowingView<ReceiveUI>() is { } receive && receive.claimBtn is { } take && take.isActiveAndEnabled)
                {
                    game.Click(take);
                }
                else if (game.ShowingView<DailyRewardsUI>() is { } daily && daily.claimBtn is { } claimDaily && claimDaily.isActiveAndEnabled && claimDaily.interactable)
                {
                    game.Click(claimDaily);
                }
                else if (game.ShowingView<DailyRewardsUI>() is { } claimed && claimed.closeBtn is { } close && close.isActiveAndEnabled)
                {
                    game.Click(close);
                }

                return (view = game.ShowingView<T>()) != null;
            },
            typeof(T).Name,
            900);
        // WaitFor fails the test when its 900 frames run out, so the view is set whenever this
        // line is reached.
        return view!;
    }
}
