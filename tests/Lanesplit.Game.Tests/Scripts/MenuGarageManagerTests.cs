/*
 * Exercises MenuGarageManager's rules for buying bikes, upgrades, paint and gloves and for
 * browsing the catalogue. A typical test builds a small catalogue, sets the static player and
 * selection state, creates the garage and presses its buttons. It then compares balances, stored
 * preferences, currency events, notices and analytics. Bikes sold for ads also need the simulated
 * SDK to run frames until the ad reports. Catalogue index and unique bike id are different
 * numbers, and the stored keys use one or the other.
 */
using Engine;
using Engine.Rendering;
using Kelm;
using Lanesplit.Game.Tests.Support;
using Uxo;
using static Lanesplit.Game.Tests.Support.GarageTestBase;

namespace Lanesplit.Game.Tests.Scripts;

/// <summary>The garage rules over the real UI root (notices) and the publisher SDK (rewarded ads, analytics).</summary>
public sealed class MenuGarageManagerTests : ScreenTestBase, IDisposable
{
    /// <summary>
    /// Stays empty until RecordCurrencyEvents subscribes, so an emptiness check means something
    /// only after that call.
    /// </summary>
    private readonly List<GameData.CurrencyChangedEvent> _currencyEvents = new();

    public MenuGarageManagerTests()
    {
        // The menu state is static and would leak between tests, so it is reset here and again on
        // disposal.
        ResetMenuGlobals();
        StartSdk();
    }

    private int Flushes => Prefs.Writes;

    /// <summary>
    /// Listing IDisposable again on the class makes the interface call land here, before the base
    /// clean-up. The inner Dispose() binds to the inherited method, because an explicit
    /// implementation cannot be called by its simple name, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        ResetMenuGlobals();
        Dispose();
    }

    /// <summary>
    /// The object stays inactive until the stands are in the list, so the garage already sees them
    /// when it starts.
    /// </summary>
    private static MenuGarageManager CreateGarage(params GameObject[] stands)
    {
        var go = new GameObject("Garage");
        go.SetActive(false);
        var garage = go.AddComponent<MenuGarageManager>();
        garage.motorStands.AddRange(stands);
        go.SetActive(true);
        return garage;
    }

    /// <summary>
    /// Call it before the action under test; events published earlier are not recorded.
    /// </summary>
    private void RecordCurrencyEvents() => Main.Event.Subscribe<GameData.CurrencyChangedEvent>(_currencyEvents.Add);

    /// <summary>The notices on screen once the frame has run.</summary>
    private string[] ShownNotices()
    {
        // A notice appears only after a frame has run, so one is stepped before reading.
        Step();
        return Notices();
    }

    /// <summary>The game's analytics events of one name, each as "key=value" pairs in the order sent.</summary>
    private string[] Logged(string eventName) => Sdk.GameEvents()
        .Where(e => e.Name == eventName)
        .Select(e => string.Join(" ", e.Parameters.Select(p => p.Key + "=" + p.Value)))
        .ToArray();

    // Presses the buy button of the selected bike sold for ads and lets the rewarded ad play until it has reported.
    private void PressAndWatch(MenuGarageManager garage, Func<bool> reported)
    {
        // The press counts only if a rewarded ad is loaded, so frames run until one is ready;
        // afterwards they run until the given condition holds, failing if it never does.
        Sdk.UntilRewardedReady();
        garage.OnGarageBuyBikeClicked();
        Assert.True(Sdk.FramesUntil(reported), "the ad never reported");
    }

    // The paint picker of the garage screen, which the UI root spawns with the other screens.
    private static MyColorPicker ScreenPicker() => Main.UI.Get<GarageUI>()!.myColorPicker!;

    /// <summary>
    /// Each currency is tried with exactly the price and with more than it, so a balance equal to
    /// the price must be enough.
    /// </summary>
    public static TheoryData<EResourceType, int, int> BikePrices => new()
    {
        { EResourceType.Gold, 5000, 5000 },
        { EResourceType.Gold, 5000, 7000 },
        { EResourceType.Gem, 150, 150 },
        { EResourceType.Gem, 150, 151 },
    };

    [Theory]
    [MemberData(nameof(BikePrices))]
    public void BuyingABike_SpendsItsPrice_OwnsSavesAndFlushes_AndAnnouncesTheSpend(EResourceType type, int price, int balance)
    {
        RecordCurrencyEvents();
        var manager = CreateCatalogue(Bike(1, owned: true), Bike(2, type: type, price: price, level: 3));
        // Equals the bike's required level, showing that reaching the level suffices.
        PlayerStats.level = 3;
        // Only the currency under test is funded; charging the other one would show up as a wrong
        // balance.
        PlayerStats.totalGold = type == EResourceType.Gold ? balance : 0;
        PlayerStats.totalGem = type == EResourceType.Gem ? balance : 0;
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();
        var flushes = Flushes;

        garage.OnGarageBuyBikeClicked();

        var left = balance - price;
        Assert.True(manager.motorProperties[1].isOwned);
        Assert.Equal(left, type == EResourceType.Gold ? PlayerStats.totalGold : PlayerStats.totalGem);
        // Balances are stored as strings, ownership goes under the unique id (2), and the last
        // selection is that id too, while lastSelectableMotorIndex holds the catalogue index (1).
        Assert.Equal(left.ToString(), PlayerPrefs.GetString(type == EResourceType.Gold ? "totalGold" : "totalGem"));
        Assert.Equal("True", PlayerPrefs.GetString("motorIsOwned2"));
        Assert.Equal("2", PlayerPrefs.GetString("lastSelectedMotorId"));
        Assert.Equal(1, garage.lastSelectableMotorIndex);
        Assert.True(Flushes > flushes);
        var e = Assert.Single(_currencyEvents);
        // A spend is announced as a negative amount: 5000 gold gives -5000.
        Assert.Equal((type, -price, true), (e.Type, e.Value, e.IsFill));
        // The analytics id is the unique id padded to four digits, followed by the bike's place in
        // the catalogue counted from one.
        Assert.Equal(["moto_id=0002_bike_2 type=" + (type == EResourceType.Gold ? "gold" : "gem")], Logged("moto_unlock"));
    }

    /// <summary>
    /// The level is checked before the price: the first rows lack both level and cash, yet only the
    /// level notice appears, even for a bike sold for ads. The 4999 rows meet the level and fall
    /// one short of the price of 5000.
    /// </summary>
    [Theory]
    [InlineData(EResourceType.Gold, 4, 5, 0, "You need to reach level 5 to buy this bike.")]
    [InlineData(EResourceType.Gem, 4, 5, 0, "You need to reach level 5 to buy this bike.")]
    [InlineData(EResourceType.Ads, 4, 5, 0, "You need to reach level 5 to buy this bike.")]
    [InlineData(EResourceType.Gold, 5, 5, 4999, " Not enough cash to buy the bike.")]
    [InlineData(EResourceType.Gem, 5, 5, 4999, " Not enough cash to buy the bike.")]
    public void ABikeOutOfReach_ShowsItsNotice_AndSpendsAndStoresNothing(EResourceType type, int level, int required, int balance, string notice)
    {
        RecordCurrencyEvents();
        var manager = CreateCatalogue(Bike(1, owned: true), Bike(2, type: type, price: 5000, level: required));
        PlayerStats.level = level;
        // Both currencies get the same balance, so a deduction from either one breaks the
        // comparison below.
        PlayerStats.totalGold = balance;
        PlayerStats.totalGem = balance;
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();

        garage.OnGarageBuyBikeClicked();

        Assert.Equal([notice], ShownNotices());
        Assert.False(manager.motorProperties[1].isOwned);
        Assert.Equal((balance, balance), (PlayerStats.totalGold, PlayerStats.totalGem));
        Assert.Empty(_currencyEvents);
        Assert.Equal(0, Sdk.RewardedRequests());
        Assert.False(PlayerPrefs.HasKey("motorIsOwned2"));
    }

    [Fact]
    public void ABikeForThreeAds_CountsEachWatchedAdAtOnce_AndUnlocksOnTheThird()
    {
        // For a bike sold for ads the price is the number of ads to watch. The count is stored
        // under the catalogue index (Car_1), not under the unique id 1003.
        var manager = CreateCatalogue(Bike(1, owned: true), Bike(1003, type: EResourceType.Ads, price: 3));
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();

        PressAndWatch(garage, () => PlayerPrefs.GetString("Car_1_NumWatchAds") == "1");
        PressAndWatch(garage, () => PlayerPrefs.GetString("Car_1_NumWatchAds") == "2");
        // Two of three ads are stored progress but not yet ownership.
        Assert.False(manager.motorProperties[1].isOwned);

        PressAndWatch(garage, () => PlayerPrefs.GetString("Car_1_NumWatchAds") == "3");

        Assert.True(manager.motorProperties[1].isOwned);
        Assert.Equal(["moto_id=1003_bike_2 type=ads"], Logged("moto_unlock"));
        Assert.Equal(Enumerable.Repeat(MenuGarageManager.BuyMotoPlacement, 3), Sdk.RewardedPlacements());
        Assert.Empty(ShownNotices());
    }

    [Fact]
    public void ABikeWhoseAdsWereWatchedEarlier_UnlocksAtOnce_WithoutAnotherAd()
    {
        // Three ads are already counted for catalogue index 1, which meets the price, so the press
        // must unlock the bike without requesting an ad.
        GameData.SetCarWatchAds(1, 3);
        var manager = CreateCatalogue(Bike(1, owned: true), Bike(7, type: EResourceType.Ads, price: 3));
        GameStateManager.selectedMotorIndex = 1;

        CreateGarage().OnGarageBuyBikeClicked();

        Assert.True(manager.motorProperties[1].isOwned);
        Assert.Equal(0, Sdk.RewardedRequests());
        Assert.Equal(["moto_id=0007_bike_2 type=ads"], Logged("moto_unlock"));
    }

    [Fact]
    public void AnAdFinishingAfterThePlayerBrowsedOn_CountsForTheBikeWhoseButtonWasPressed()
    {
        CreateCatalogue(Bike(1, owned: true), Bike(2, type: EResourceType.Ads, price: 1), Bike(3, type: EResourceType.Ads, price: 1));
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();
        Sdk.UntilRewardedReady();

        garage.OnGarageBuyBikeClicked();
        // The selection moves while the ad is still running. The reward must go to the bike
        // remembered at the press, not to the one selected when the ad ends.
        GameStateManager.selectedMotorIndex = 2;
        Assert.True(Sdk.FramesUntil(() => MotorManager.GetMotor(1)!.isOwned), "the ad never reported");

        Assert.False(MotorManager.GetMotor(2)!.isOwned);
        // The two keys name the same bike: its ad count uses index 1, its ownership uses id 2.
        Assert.Equal("1", PlayerPrefs.GetString("Car_1_NumWatchAds"));
        Assert.False(PlayerPrefs.HasKey("Car_2_NumWatchAds"));
        Assert.Equal("True", PlayerPrefs.GetString("motorIsOwned2"));
    }

    /// <summary>
    /// A skipped ad was displayed properly, so its status is ShowOk even though no reward was
    /// earned; a good status alone must not count as a watched ad.
    /// </summary>
    public static TheoryData<string, AdShowStatus> FailedAds => new()
    {
        { "skipped", AdShowStatus.ShowOk },
        { "display failure", AdShowStatus.ShowFailed },
        { "no ad SDK", AdShowStatus.NoMediation },
    };

    [Theory]
    [MemberData(nameof(FailedAds))]
    public void AFailedOrUnearnedAd_CountsNothing_AndShowsTheFailedAdNotice(string ad, AdShowStatus status)
    {
        CreateCatalogue(Bike(1, owned: true), Bike(2, type: EResourceType.Ads, price: 1));
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();
        // A reward rate of 0 makes the ad finish unrewarded, and a failure rate of 1 makes
        // displaying it fail. The third case destroys the SDK object instead, leaving nothing to
        // show an ad with.
        Sdk.Mediation.Settings.RewardRate = ad == "skipped" ? 0 : 1;
        Sdk.Mediation.Settings.ShowFailureRate = ad == "display failure" ? 1 : 0;
        if (ad == "no ad SDK")
        {
            EngineObject.DestroyImmediate(Sdk.Root!);
        }

        garage.OnGarageBuyBikeClicked();
        Assert.True(Sdk.FramesUntil(() => Notices().Length > 0), "no notice was shown");

        Assert.Equal([GlobalGame.RewardAdFailedMessage(status)], Notices());
        Assert.False(PlayerPrefs.HasKey("Car_1_NumWatchAds"));
        Assert.False(MotorManager.GetMotor(1)!.isOwned);
    }

    [Fact]
    public void AnOwnedBike_IsNeverSoldAgain()
    {
        RecordCurrencyEvents();
        CreateCatalogue(Bike(1, owned: true, price: 100));
        // Ten times the price, so lack of cash cannot be what prevents the second sale.
        PlayerStats.totalGold = 1000;

        CreateGarage().OnGarageBuyBikeClicked();

        Assert.Equal(1000, PlayerStats.totalGold);
        Assert.Empty(_currencyEvents);
        Assert.Empty(Logged("moto_unlock"));
    }

    [Fact]
    public void PowerSteps_Cost500_750_1000_AndAFourthPressDoesNothing()
    {
        RecordCurrencyEvents();
        var bike = CreateCatalogue(Bike(9, owned: true)).motorProperties[0];
        // Exactly 500 + 750 + 1000, so the third step leaves a balance of zero.
        PlayerStats.totalGold = 2250;
        var garage = CreateGarage();
        var flushes = Flushes;

        garage.OnGarageUpgradeSpeedClicked();
        garage.OnGarageUpgradeSpeedClicked();
        garage.OnGarageUpgradeSpeedClicked();
        // Refilled so that the fourth press is stopped by the limit of three steps and not by an
        // empty balance.
        PlayerStats.totalGold = 5000;
        garage.OnGarageUpgradeSpeedClicked();

        Assert.Equal([-500, -750, -1000], _currencyEvents.Select(e => e.Value));
        Assert.Equal(3, bike.powerUpgradeCur);
        Assert.Equal(5000, PlayerStats.totalGold);
        Assert.Equal("3", PlayerPrefs.GetString("motorPowerUpgradeCur9"));
        // One flush for each bought step and none for the refused press.
        Assert.Equal(3, Flushes - flushes);
        Assert.Equal(
            ["name=speed_00 moto_id=0009_bike_1", "name=speed_01 moto_id=0009_bike_1", "name=speed_02 moto_id=0009_bike_1"],
            Logged("upgrade_done"));
        Assert.Empty(ShownNotices());
    }

    /// <summary>
    /// The first step costs 500, so 499 fails and 500 succeeds. The unknown stat has plenty of
    /// cash, so only its name can be the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("handling", 499, false)]
    [InlineData("braking", 500, true)]
    [InlineData("handling", 500, true)]
    [InlineData("nitro", 5000, false)]
    public void AnUpgradeStep_NeedsTheCash_AndOnlyKnownStatsAreSold(string type, int gold, bool bought)
    {
        var bike = CreateCatalogue(Bike(9, owned: true)).motorProperties[0];
        PlayerStats.totalGold = gold;

        CreateGarage().TryUpgrade(type);

        // Adding up all three levels also catches an upgrade credited to the wrong stat when
        // nothing should be bought.
        Assert.Equal(bought ? 1 : 0, bike.handlingUpgradeCur + bike.brakingUpgradeCur + bike.powerUpgradeCur);
        Assert.Equal(bought ? gold - 500 : gold, PlayerStats.totalGold);
        // An unknown stat is ignored silently; only a lack of cash produces a notice.
        Assert.Equal(!bought && type != "nitro" ? ["Not enough cash to upgrade the bike."] : Array.Empty<string>(), ShownNotices());
    }

    [Fact]
    public void APaintJob_StoresThePickersPosition_AndWithTooLittleCashKeepsTheOldOne()
    {
        var bike = CreateCatalogue(b => { Bike(4, owned: true)(b); b.paintPrice = 500; }).motorProperties[0];
        var picker = ScreenPicker();
        var garage = CreateGarage();
        Step();
        picker.SetThumbPosition(new Vector3(30f, -20f, 0f));
        // One short of the paint price: the picker has already moved, but the bike must keep its
        // old position.
        PlayerStats.totalGold = 499;

        garage.OnGaragePaintConfirmClicked();
        Assert.Equal(Vector3.zero, bike.selectedColorThumbPosition);
        Assert.Equal(["Not enough cash to paint the bike."], ShownNotices());

        PlayerStats.totalGold = 500;
        var flushes = Flushes;
        garage.OnGaragePaintConfirmClicked();

        Assert.Equal(new Vector3(30f, -20f, 0f), bike.selectedColorThumbPosition);
        Assert.Equal(0, PlayerStats.totalGold);
        // Each axis has its own key, made of the bike id and the axis number: id 4 gives the
        // suffixes 40, 41 and 42 for x, y and z.
        Assert.Equal(["30", "-20", "0"], new[] { "0", "1", "2" }.Select(s => PlayerPrefs.GetString("motorSelectedColorThumbPosition4" + s)));
        Assert.True(Flushes > flushes);
        Assert.Equal(["name=color_000 moto_id=0004_bike_1"], Logged("component_unlock"));
    }

    [Fact]
    public void Gloves_AnOwnedOneIsOnlySelected_ANewOneIsBoughtOnce_AndTooLittleCashBuysNothing()
    {
        RecordCurrencyEvents();
        CreateCatalogue(Bike(1, owned: true));
        // Only glove 0 is owned at the start; 1 and 2 have to be bought.
        Globals.gloveOwningList.AddRange([true, false, false]);
        PlayerStats.totalGold = 1000;
        var garage = CreateGarage();

        garage.OnGloveClicked(0);
        Assert.Empty(_currencyEvents);
        Assert.Equal("0", PlayerPrefs.GetString("selectedGloveId"));

        // Glove 2 costs more than the 1000 in hand, so the press must leave the cash untouched for
        // glove 1.
        garage.OnGloveClicked(2);
        Assert.Equal([" Not enough cash to buy the gloves."], ShownNotices());

        // The first press spends the whole 1000; the second finds the glove owned and only selects
        // it, so a single event is recorded.
        garage.OnGloveClicked(1);
        garage.OnGloveClicked(1);

        Assert.Equal(0, PlayerStats.totalGold);
        Assert.Equal(-1000, Assert.Single(_currencyEvents).Value);
        Assert.Equal(1, Globals.selectedGloveIndex);
        Assert.Equal("True", PlayerPrefs.GetString("gloveIsOwned1"));
        // Owned flags are stored for indices 0 to 12, although just one glove was bought.
        Assert.Equal(13, Enumerable.Range(0, 13).Count(i => PlayerPrefs.HasKey("gloveIsOwned" + i)));
        Assert.Equal(["name=glover_001 moto_id=0001_bike_1"], Logged("component_unlock"));

        // An index beyond the gloves is ignored and the selection stays at 1.
        garage.OnGloveClicked(99);
        Assert.Equal(1, Globals.selectedGloveIndex);
    }

    [Fact]
    public void Arrows_MoveOneBikeWithinTheCatalogue_AndStoreOnlyAnOwnedSelection()
    {
        // The bike in the middle is not owned, so browsing has to pass over one that may be viewed
        // but not stored.
        CreateCatalogue(Bike(11, owned: true), Bike(12), Bike(13, owned: true));
        var garage = CreateGarage();
        Step(1, 0.02);

        // Already at the first bike, so the left arrow must not wrap round to the last.
        garage.OnGarageLeftArrowClicked();
        Assert.Equal(0, GameStateManager.selectedMotorIndex);

        garage.OnGarageRightArrowClicked();
        Assert.Equal(1, GameStateManager.selectedMotorIndex);
        // Index 1 is selected for viewing, but neither the stored id nor lastSelectableMotorIndex
        // may follow to a bike the player does not own.
        Assert.False(PlayerPrefs.HasKey("lastSelectedMotorId"));
        Assert.Equal(0, garage.lastSelectableMotorIndex);

        // The first press reaches the last bike, index 2; the second would leave the catalogue and
        // has no effect.
        garage.OnGarageRightArrowClicked();
        garage.OnGarageRightArrowClicked();
        Assert.Equal(2, GameStateManager.selectedMotorIndex);
        Assert.Equal("13", PlayerPrefs.GetString("lastSelectedMotorId"));
        Assert.Equal(2, garage.lastSelectableMotorIndex);

        // Direct selection is held to the same range, so 7 and -1 leave the selection alone.
        garage.TrySelectMotor(7);
        garage.TrySelectMotor(-1);
        Assert.Equal(2, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void Stands_ShowOnlyTheSelectedBike_AndItIsPaintedWithThePickersColourAtItsPosition()
    {
        // The second bike gets a default thumb position away from zero, so the picker has to move
        // when the bike is selected.
        CreateCatalogue(Bike(1, owned: true), b => { Bike(2, owned: true)(b); b.defaultColorThumbPosition = new Vector3(20, -30, 0); });
        var stands = Enumerable.Range(0, 2).Select(i => new GameObject("Stand " + i)).ToArray();
        var material = new Material("Standard");
        stands[1].AddComponent<MenuMotorPainter>().materialsToBeColored.Add(material);
        var picker = ScreenPicker();
        var garage = CreateGarage(stands);
        Step(1, 0.02);

        garage.TrySelectMotor(1);

        Assert.False(stands[0].activeSelf);
        Assert.True(stands[1].activeSelf);
        Assert.Equal(new Vector3(20, -30, 0), picker.GetThumbPosition());
        // A new Standard material is white, so a picker colour other than white is needed for the
        // next check to prove that the paint was applied.
        Assert.NotEqual(Color.white, picker.Value);
        Assert.Equal(picker.Value, material.GetColor("_Color"));
    }

    [Fact]
    public void Instance_WithoutAController_LogsTheErrorAndAnswersNull()
    {
        // No garage was created here: the getter reports the missing controller as a logged error
        // and returns null instead of throwing.
        Assert.Null(MenuGarageManager.Instance);
        Assert.Contains("MenuGarageManager not found in scene!", Messages(LogType.Error));
    }
}
