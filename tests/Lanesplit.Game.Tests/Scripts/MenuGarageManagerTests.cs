using Engine;
using Kelm;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class MenuGarageManagerTests : GarageTestBase
{
    private readonly FakeGarageHooks _hooks = new();

    private MenuGarageManager CreateGarage()
    {
        var go = new GameObject("Garage");
        go.SetActive(false);
        var garage = go.AddComponent<MenuGarageManager>();
        garage.hooks = _hooks;
        go.SetActive(true);
        return garage;
    }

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
        CreateEventBus();
        var manager = CreateCatalogue(Bike(1, owned: true), Bike(2, type: type, price: price, level: 3));
        PlayerStats.level = 3;
        PlayerStats.totalGold = type == EResourceType.Gold ? balance : 0;
        PlayerStats.totalGem = type == EResourceType.Gem ? balance : 0;
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();
        var flushes = Flushes;

        garage.OnGarageBuyBikeClicked();

        var left = balance - price;
        Assert.True(manager.motorProperties[1].isOwned);
        Assert.Equal(left, type == EResourceType.Gold ? PlayerStats.totalGold : PlayerStats.totalGem);
        Assert.Equal(left.ToString(), PlayerPrefs.GetString(type == EResourceType.Gold ? "totalGold" : "totalGem"));
        Assert.Equal("True", PlayerPrefs.GetString("motorIsOwned2"));
        Assert.Equal("2", PlayerPrefs.GetString("lastSelectedMotorId"));
        Assert.Equal(1, garage.lastSelectableMotorIndex);
        Assert.True(Flushes > flushes);
        var e = Assert.Single(CurrencyEvents);
        Assert.Equal((type, -price, true), (e.Type, e.Value, e.IsFill));
        Assert.Contains("unlock 2 Bike 2 " + (type == EResourceType.Gold ? "gold" : "gem"), _hooks.Calls);
    }

    [Theory]
    [InlineData(EResourceType.Gold, 4, 5, 0, "You need to reach level 5 to buy this bike.")]
    [InlineData(EResourceType.Gem, 4, 5, 0, "You need to reach level 5 to buy this bike.")]
    [InlineData(EResourceType.Ads, 4, 5, 0, "You need to reach level 5 to buy this bike.")]
    [InlineData(EResourceType.Gold, 5, 5, 4999, " Not enough cash to buy the bike.")]
    [InlineData(EResourceType.Gem, 5, 5, 4999, " Not enough cash to buy the bike.")]
    public void ABikeOutOfReach_ShowsItsNotice_AndSpendsAndStoresNothing(EResourceType type, int level, int required, int balance, string notice)
    {
        CreateEventBus();
        var manager = CreateCatalogue(Bike(1, owned: true), Bike(2, type: type, price: 5000, level: required));
        PlayerStats.level = level;
        PlayerStats.totalGold = balance;
        PlayerStats.totalGem = balance;
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();

        garage.OnGarageBuyBikeClicked();

        Assert.Equal([notice], _hooks.Notices);
        Assert.False(manager.motorProperties[1].isOwned);
        Assert.Equal((balance, balance), (PlayerStats.totalGold, PlayerStats.totalGem));
        Assert.Empty(CurrencyEvents);
        Assert.Equal(0, _hooks.AdsShown);
        Assert.False(PlayerPrefs.HasKey("motorIsOwned2"));
    }

    [Fact]
    public void ABikeForThreeAds_CountsEachWatchedAdAtOnce_AndUnlocksOnTheThird()
    {
        var manager = CreateCatalogue(Bike(1, owned: true), Bike(1003, type: EResourceType.Ads, price: 3));
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();

        garage.OnGarageBuyBikeClicked();
        Assert.Equal("1", PlayerPrefs.GetString("Car_1_NumWatchAds"));
        garage.OnGarageBuyBikeClicked();
        Assert.Equal("2", PlayerPrefs.GetString("Car_1_NumWatchAds"));
        Assert.False(manager.motorProperties[1].isOwned);

        garage.OnGarageBuyBikeClicked();

        Assert.Equal("3", PlayerPrefs.GetString("Car_1_NumWatchAds"));
        Assert.True(manager.motorProperties[1].isOwned);
        Assert.Equal(["price 1/3", "price 2/3", "price 3/3"], _hooks.Calls.Where(c => c.StartsWith("price")));
        Assert.Single(_hooks.Calls, c => c == "unlock 1003 Bike 2 ads");
        Assert.Equal(3, _hooks.AdsShown);
    }

    [Fact]
    public void ABikeWhoseAdsWereWatchedEarlier_UnlocksAtOnce_WithoutAnotherAd()
    {
        GameData.SetCarWatchAds(1, 3);
        var manager = CreateCatalogue(Bike(1, owned: true), Bike(7, type: EResourceType.Ads, price: 3));
        GameStateManager.selectedMotorIndex = 1;

        CreateGarage().OnGarageBuyBikeClicked();

        Assert.True(manager.motorProperties[1].isOwned);
        Assert.Equal(0, _hooks.AdsShown);
        Assert.Contains("unlock 7 Bike 2 ads", _hooks.Calls);
    }

    [Fact]
    public void WithoutTheAdSdk_ABikeForAdsCountsNothing()
    {
        CreateCatalogue(Bike(1, owned: true), Bike(2, type: EResourceType.Ads, price: 1));
        GameStateManager.selectedMotorIndex = 1;
        var go = new GameObject("Garage");
        var garage = go.AddComponent<MenuGarageManager>();

        garage.OnGarageBuyBikeClicked();
        World.Step(30, 0.1f);

        Assert.False(PlayerPrefs.HasKey("Car_1_NumWatchAds"));
        Assert.False(MotorManager.GetMotor(1)!.isOwned);
    }

    [Fact]
    public void AnAdReportedTwice_CountsOnce()
    {
        CreateCatalogue(Bike(1, owned: true), Bike(2, type: EResourceType.Ads, price: 3));
        GameStateManager.selectedMotorIndex = 1;
        _hooks.ReportsPerAd = 2;

        CreateGarage().OnGarageBuyBikeClicked();

        Assert.Equal("1", PlayerPrefs.GetString("Car_1_NumWatchAds"));
    }

    [Fact]
    public void AnAdFinishingAfterThePlayerBrowsedOn_CountsForTheBikeWhoseButtonWasPressed()
    {
        CreateCatalogue(Bike(1, owned: true), Bike(2, type: EResourceType.Ads, price: 1), Bike(3, type: EResourceType.Ads, price: 1));
        GameStateManager.selectedMotorIndex = 1;
        var garage = CreateGarage();
        _hooks.BeforeAdReport = () => GameStateManager.selectedMotorIndex = 2;

        garage.OnGarageBuyBikeClicked();

        Assert.True(MotorManager.GetMotor(1)!.isOwned);
        Assert.False(MotorManager.GetMotor(2)!.isOwned);
        Assert.Equal("1", PlayerPrefs.GetString("Car_1_NumWatchAds"));
        Assert.False(PlayerPrefs.HasKey("Car_2_NumWatchAds"));
        Assert.Equal("True", PlayerPrefs.GetString("motorIsOwned2"));
    }

    [Theory]
    [InlineData(AdShowStatus.ShowOk, false)]
    [InlineData(AdShowStatus.LoadFailed, true)]
    [InlineData(AdShowStatus.NoInternet, false)]
    public void AFailedOrUnearnedAd_CountsNothing_AndShowsTheFailedAdNotice(AdShowStatus status, bool earned)
    {
        CreateCatalogue(Bike(1, owned: true), Bike(2, type: EResourceType.Ads, price: 1));
        GameStateManager.selectedMotorIndex = 1;
        _hooks.AdOutcomes.Enqueue((status, earned));

        CreateGarage().OnGarageBuyBikeClicked();

        Assert.False(PlayerPrefs.HasKey("Car_1_NumWatchAds"));
        Assert.False(MotorManager.GetMotor(1)!.isOwned);
        Assert.Contains("adFailed " + status, _hooks.Calls);
    }

    [Fact]
    public void AnOwnedBike_IsNeverSoldAgain()
    {
        CreateEventBus();
        CreateCatalogue(Bike(1, owned: true, price: 100));
        PlayerStats.totalGold = 1000;

        CreateGarage().OnGarageBuyBikeClicked();

        Assert.Equal(1000, PlayerStats.totalGold);
        Assert.Empty(CurrencyEvents);
        Assert.DoesNotContain(_hooks.Calls, c => c.StartsWith("unlock"));
    }

    [Fact]
    public void PowerSteps_Cost500_750_1000_AndAFourthPressDoesNothing()
    {
        CreateEventBus();
        var bike = CreateCatalogue(Bike(9, owned: true)).motorProperties[0];
        PlayerStats.totalGold = 2250;
        var garage = CreateGarage();
        var flushes = Flushes;

        garage.OnGarageUpgradeSpeedClicked();
        garage.OnGarageUpgradeSpeedClicked();
        garage.OnGarageUpgradeSpeedClicked();
        PlayerStats.totalGold = 5000;
        garage.OnGarageUpgradeSpeedClicked();

        Assert.Equal([-500, -750, -1000], CurrencyEvents.Select(e => e.Value));
        Assert.Equal(3, bike.powerUpgradeCur);
        Assert.Equal(5000, PlayerStats.totalGold);
        Assert.Equal("3", PlayerPrefs.GetString("motorPowerUpgradeCur9"));
        Assert.Equal(3, Flushes - flushes);
        Assert.Equal(["upgrade speed 0 9", "upgrade speed 1 9", "upgrade speed 2 9"], _hooks.Calls.Where(c => c.StartsWith("upgrade")));
        Assert.Empty(_hooks.Notices);
    }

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

        Assert.Equal(bought ? 1 : 0, bike.handlingUpgradeCur + bike.brakingUpgradeCur + bike.powerUpgradeCur);
        Assert.Equal(bought ? gold - 500 : gold, PlayerStats.totalGold);
        Assert.Equal(!bought && type != "nitro" ? ["Not enough cash to upgrade the bike."] : Array.Empty<string>(), _hooks.Notices);
    }

    [Fact]
    public void APaintJob_StoresThePickersPosition_AndWithTooLittleCashKeepsTheOldOne()
    {
        var bike = CreateCatalogue(b => { Bike(4, owned: true)(b); b.paintPrice = 500; }).motorProperties[0];
        var garage = CreateGarage();
        _hooks.Thumb = new Vector3(30f, -20f, 0f);
        PlayerStats.totalGold = 499;

        garage.OnGaragePaintConfirmClicked();
        Assert.Equal(Vector3.zero, bike.selectedColorThumbPosition);
        Assert.Equal(["Not enough cash to paint the bike."], _hooks.Notices);

        PlayerStats.totalGold = 500;
        var flushes = Flushes;
        garage.OnGaragePaintConfirmClicked();

        Assert.Equal(new Vector3(30f, -20f, 0f), bike.selectedColorThumbPosition);
        Assert.Equal(0, PlayerStats.totalGold);
        Assert.Equal(["30", "-20", "0"], new[] { "0", "1", "2" }.Select(s => PlayerPrefs.GetString("motorSelectedColorThumbPosition4" + s)));
        Assert.True(Flushes > flushes);
        Assert.Contains("component color 0 4", _hooks.Calls);
    }

    [Fact]
    public void Gloves_AnOwnedOneIsOnlySelected_ANewOneIsBoughtOnce_AndTooLittleCashBuysNothing()
    {
        CreateEventBus();
        CreateCatalogue(Bike(1, owned: true));
        Globals.gloveOwningList.AddRange([true, false, false]);
        PlayerStats.totalGold = 1000;
        var garage = CreateGarage();

        garage.OnGloveClicked(0);
        Assert.Empty(CurrencyEvents);
        Assert.Equal("0", PlayerPrefs.GetString("selectedGloveId"));

        garage.OnGloveClicked(2);
        Assert.Equal([" Not enough cash to buy the gloves."], _hooks.Notices);

        garage.OnGloveClicked(1);
        garage.OnGloveClicked(1);

        Assert.Equal(0, PlayerStats.totalGold);
        Assert.Equal(-1000, Assert.Single(CurrencyEvents).Value);
        Assert.Equal(1, Globals.selectedGloveIndex);
        Assert.Equal("True", PlayerPrefs.GetString("gloveIsOwned1"));
        Assert.Equal(13, Enumerable.Range(0, 13).Count(i => PlayerPrefs.HasKey("gloveIsOwned" + i)));
        Assert.Equal(["glove 0 0 True", "glove 2 1500 False", "glove 1 1000 True", "glove 1 1000 True"], _hooks.Calls.Where(c => c.StartsWith("glove")));
        Assert.Equal(["component glover 1 1"], _hooks.Calls.Where(c => c.StartsWith("component")));

        garage.OnGloveClicked(99);
        Assert.Equal(1, Globals.selectedGloveIndex);
    }

    [Fact]
    public void Arrows_MoveOneBikeWithinTheCatalogue_AndStoreOnlyAnOwnedSelection()
    {
        CreateCatalogue(Bike(11, owned: true), Bike(12), Bike(13, owned: true));
        var garage = CreateGarage();
        World.Step(1, 0.02f);

        garage.OnGarageLeftArrowClicked();
        Assert.Equal(0, GameStateManager.selectedMotorIndex);

        garage.OnGarageRightArrowClicked();
        Assert.Equal(1, GameStateManager.selectedMotorIndex);
        Assert.False(PlayerPrefs.HasKey("lastSelectedMotorId"));
        Assert.Equal(0, garage.lastSelectableMotorIndex);

        garage.OnGarageRightArrowClicked();
        garage.OnGarageRightArrowClicked();
        Assert.Equal(2, GameStateManager.selectedMotorIndex);
        Assert.Equal("13", PlayerPrefs.GetString("lastSelectedMotorId"));
        Assert.Equal(2, garage.lastSelectableMotorIndex);

        garage.TrySelectMotor(7);
        garage.TrySelectMotor(-1);
        Assert.Equal(2, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void Stands_ShowOnlyTheSelectedBike_AndItIsPaintedWithThePickersColourAtItsPosition()
    {
        CreateCatalogue(Bike(1, owned: true), b => { Bike(2, owned: true)(b); b.defaultColorThumbPosition = new Vector3(5, 6, 0); });
        var stands = Enumerable.Range(0, 2).Select(i => new GameObject("Stand " + i)).ToList();
        var material = new Engine.Rendering.Material("Standard");
        stands[1].AddComponent<MenuMotorPainter>().materialsToBeColored.Add(material);
        var go = new GameObject("Garage");
        go.SetActive(false);
        var garage = go.AddComponent<MenuGarageManager>();
        garage.hooks = _hooks;
        garage.motorStands.AddRange(stands);
        go.SetActive(true);
        World.Step(1, 0.02f);
        _hooks.Colour = Color.green;

        garage.TrySelectMotor(1);

        Assert.False(stands[0].activeSelf);
        Assert.True(stands[1].activeSelf);
        Assert.Equal(Color.green, material.GetColor("_Color"));
        Assert.Contains("picker " + new Vector3(5, 6, 0), _hooks.Calls);
    }

    [Fact]
    public void Instance_WithoutAController_LogsTheErrorAndAnswersNull()
    {
        Assert.Null(MenuGarageManager.Instance);
        Assert.Contains("MenuGarageManager not found in scene!", WorldLog(LogType.Error));
    }
}
