/*
 * Calls the main menu's click handlers directly and checks the static game state, the stored
 * preferences and the currency balances they leave behind. Creating a menu loads the stored
 * choices into the same statics the tests use, so preferences are written before CreateMenu and
 * values such as GameStateManager.location or PlayerStats.totalGem are set after it. Saving and
 * flushing are told apart: PlayerPrefs shows what was written, while the inherited Flushes
 * counter, read before and after an action, shows whether it was also flushed.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class MenuManagerTests : GarageTestBase
{
    /// <summary>
    /// The component is added while the object is inactive, which holds back its start-up callbacks
    /// until SetActive(true). The menu is therefore already awake, with the stored choices loaded,
    /// when it is returned.
    /// </summary>
    private MenuManager CreateMenu()
    {
        var go = new GameObject("MenuManager");
        go.SetActive(false);
        var menu = go.AddComponent<MenuManager>();
        go.SetActive(true);
        return menu;
    }

    [Fact]
    public void Creation_LoadsTheFourStoredChoices()
    {
        // Choices are stored as enum numbers in text form: "2" loads as TimeTrial and "3" as
        // Winter. The direction and time keys are not written here and come out as OneWay and
        // Noon.
        PlayerPrefs.SetString("lastSelectedGameMode", "2");
        PlayerPrefs.SetString("lastSelectedLocation", "3");

        CreateMenu();

        Assert.Equal((GameMode.TimeTrial, DifficultyMode.OneWay, Location.Winter, TimeOfDay.Noon),
            (GameStateManager.gameMode, GameStateManager.difficultyMode, GameStateManager.location, GameStateManager.timeOfDay));
    }

    [Fact]
    public void TheSameModeOrLocationAgain_SavesNothing_WhileDirectionAndTimeAlwaysSave()
    {
        var menu = CreateMenu();
        // Set after creation, which would otherwise load the mode over it. The next click then
        // repeats the current mode, and the Highway click repeats the location that was loaded.
        GameStateManager.gameMode = GameMode.Endless;

        menu.OnGameModeEndlessClicked();
        menu.OnLocationHighwayClicked();
        Assert.False(PlayerPrefs.HasKey("lastSelectedGameMode"));

        // One time click writes all four choices, so the mode and location that were skipped above
        // now appear as "1" and "0".
        menu.OnTimeOfDayNightClicked();
        Assert.Equal(["1", "0", "0", "2"], Stored());

        menu.OnDifficultyTwoWayClicked();
        menu.OnGameModeRelaxClicked();
        menu.OnLocationDesertClicked();
        Assert.Equal(["3", "1", "1", "2"], Stored());
    }

    /// <summary>
    /// The key joins location, time and "Owned", so a purchase counts for one time of day at one
    /// location only.
    /// </summary>
    public static TheoryData<Location, TimeOfDay, int, string> TimesOfDay => new()
    {
        { Location.Highway, TimeOfDay.Evening, 3000, "highwayEveningOwned" },
        { Location.Desert, TimeOfDay.Noon, 5000, "desertNoonOwned" },
        { Location.City, TimeOfDay.Night, 50000, "cityNightOwned" },
        { Location.Winter, TimeOfDay.Night, 80000, "winterNightOwned" },
    };

    [Theory]
    [MemberData(nameof(TimesOfDay))]
    public void BuyingATimeOfDay_TakesExactlyItsGemPrice_StoresTheFlagAndFlushes(Location location, TimeOfDay time, int price, string key)
    {
        var menu = CreateMenu();
        GameStateManager.location = location;
        // The balance equals the price, so this also covers the boundary where the player can only
        // just pay; any other charge would not leave zero.
        PlayerStats.totalGem = price;
        var flushes = Flushes;

        Buy(menu, time);

        Assert.Equal(0, PlayerStats.totalGem);
        Assert.Equal("0", PlayerPrefs.GetString("totalGem"));
        Assert.Equal("True", PlayerPrefs.GetString(key));
        Assert.Equal(time, GameStateManager.timeOfDay);
        Assert.True(MenuManager.IsOwned(location, time));
        Assert.True(Flushes > flushes);

        // With the balance refilled, a second purchase of the same time must cost nothing because
        // it is already owned.
        PlayerStats.totalGem = price;
        Buy(menu, time);
        Assert.Equal(price, PlayerStats.totalGem);
    }

    [Fact]
    public void HighwayNoon_IsAlwaysAvailable_AndNeverSold()
    {
        var menu = CreateMenu();
        PlayerStats.totalGem = 100;
        GameStateManager.location = Location.Highway;

        menu.OnTimeOfDayBuyNoonClicked();

        // Highway noon counts as available although no purchase was made. The same query turns
        // false for Desert, because it reads the current GameStateManager.location on each call.
        Assert.True(MenuManager.IsNoonAvailable());
        Assert.Equal(100, PlayerStats.totalGem);
        GameStateManager.location = Location.Desert;
        Assert.False(MenuManager.IsNoonAvailable());
    }

    [Theory]
    [InlineData(GameMode.Career)]
    [InlineData(GameMode.Endless)]
    [InlineData(GameMode.TimeTrial)]
    [InlineData(GameMode.Relax)]
    public void EveryDirection_IsAvailableAtLevelOne(GameMode mode)
    {
        // No menu is needed: the checks are static and work from the current mode and level.
        GameStateManager.gameMode = mode;
        PlayerStats.level = 1;

        Assert.True(MenuManager.IsOneWayAvailable());
        Assert.True(MenuManager.IsTwoWayAvailable());

        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        // The lock handler returns nothing; it leaves its result for the selected direction in
        // MenuGlobals.
        MenuManager.HandleDifficultyModeLock();
        Assert.True(MenuGlobals.isDifficultyModeAvailable);
    }

    [Fact]
    public void UnlockingADirection_OwnsItForTheCurrentMode_SelectsItAndFlushes()
    {
        var menu = CreateMenu();
        // The current mode decides which ownership flag is set, so the Endless flag must stay
        // false.
        GameStateManager.gameMode = GameMode.TimeTrial;
        var flushes = Flushes;

        menu.OnDifficultyModeUnlockTwoWayClicked();

        Assert.True(LockInfo.timeTrialTwoWayLevelOwned);
        Assert.False(LockInfo.endlessTwoWayLevelOwned);
        Assert.Equal(DifficultyMode.TwoWay, GameStateManager.difficultyMode);
        Assert.Equal("True", PlayerPrefs.GetString("timeTrialTwoWayLevelOwned"));
        Assert.True(Flushes > flushes);
    }

    [Fact]
    public void ClosingTheGarage_GoesBackToTheLastOwnedBike_AndSavesWithoutAFlush()
    {
        // Only the first bike is owned, which makes position 1 a mere preview once the right arrow
        // selects it.
        CreateCatalogue(Bike(1, owned: true), Bike(2));
        var garageGo = new GameObject("Garage");
        garageGo.SetActive(false);
        var garage = garageGo.AddComponent<MenuGarageManager>();
        garageGo.SetActive(true);
        var menu = CreateMenu();
        World.Step(1, 0.02f);
        PlayerStats.totalGold = 77;

        menu.OnMainGarageButtonClicked();
        Assert.True(MenuGlobals.isGarageActive);
        garage.OnGarageRightArrowClicked();
        Assert.Equal(1, GameStateManager.selectedMotorIndex);
        // Read after the arrow click, so that only closing the garage is measured. The gold value
        // of 77 shows that closing did save.
        var flushes = Flushes;

        menu.OnMainGarageButtonClicked();

        Assert.False(MenuGlobals.isGarageActive);
        Assert.Equal(0, GameStateManager.selectedMotorIndex);
        Assert.Equal("77", PlayerPrefs.GetString("totalGold"));
        Assert.Equal(flushes, Flushes);
    }

    [Fact]
    public void OpeningTheGarage_WithAnOwnedUpgradableBike_OpensTheUpgradePanelAfterTheDelay_UnlessClosedFirst()
    {
        CreateCatalogue(Bike(1, owned: true));
        var menu = CreateMenu();
        World.Step(1, 0.02f);

        menu.OpenGarage();
        // Ten steps are 0.2 s and the panel is still closed; ten more make 0.4 s and it is open,
        // so the delay lies between the two.
        World.Step(10, 0.02f);
        Assert.False(MenuGlobals.isUpgradeActive);
        World.Step(10, 0.02f);
        Assert.True(MenuGlobals.isUpgradeActive);

        menu.CloseGarage();
        // Closing straight after opening must cancel the pending panel. The 0.6 s that follow are
        // longer than the delay, so a leftover timer would show.
        menu.OpenGarage();
        menu.CloseGarage();
        World.Step(30, 0.02f);
        Assert.False(MenuGlobals.isUpgradeActive);
    }

    private static void Buy(MenuManager menu, TimeOfDay time)
    {
        switch (time)
        {
            case TimeOfDay.Noon:
                menu.OnTimeOfDayBuyNoonClicked();
                break;
            case TimeOfDay.Evening:
                menu.OnTimeOfDayBuyEveningClicked();
                break;
            default:
                menu.OnTimeOfDayBuyNightClicked();
                break;
        }
    }

    /// <summary>
    /// Returned in the order mode, direction, location, time, which the expected arrays rely on.
    /// </summary>
    private static string[] Stored() =>
        new[] { "lastSelectedGameMode", "lastSelectedDifficultyMode", "lastSelectedLocation", "lastSelectedTimeOfDay" }
            .Select(k => PlayerPrefs.GetString(k)).ToArray();
}
