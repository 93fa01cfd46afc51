/*
 * Checks how the bike catalogue turns ids into list positions and back, how ownership, upgrades
 * and paint travel through PlayerPrefs, and how the selection is stored. CreateCatalogue loads the
 * stored state while it builds the list, so preferences meant to be loaded are written before it.
 * Bike state and the stored selection are keyed by bike id, whereas
 * GameStateManager.selectedMotorIndex and the watched-ad counters go by list position. Keeping the
 * two apart lets the list be reordered without giving a player's bikes to other records.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class MotorManagerTests : GarageTestBase
{
    /// <summary>
    /// Id 1003 is third in the list and gives 2. Id 7 matches nothing and gives 0, the same answer
    /// as for the first bike, so a caller cannot tell the two apart by the result.
    /// </summary>
    [Theory]
    [InlineData(1003, 2)]
    [InlineData(1001, 0)]
    [InlineData(7, 0)]
    public void PositionOfId_IsTheFirstMatch_OrTheFirstBike(int id, int expected)
    {
        CreateCatalogue(Bike(1001), Bike(1002), Bike(1003));

        Assert.Equal(expected, MotorManager.GetSelectionIdUniqueByMotorId(id));
    }

    /// <summary>
    /// Valid positions are 0 to 2. Position 5 is pulled down to 2 and gives 1003, and -1 is raised
    /// to 0 and gives 1001.
    /// </summary>
    [Theory]
    [InlineData(5, 1003)]
    [InlineData(2, 1003)]
    [InlineData(1, 1002)]
    [InlineData(-1, 1001)]
    public void IdAtPosition_ClampsThePosition(int index, int expected)
    {
        CreateCatalogue(Bike(1001), Bike(1002), Bike(1003));

        Assert.Equal(expected, MotorManager.GetMotorIdUniqueBySelectionIndex(index));
        Assert.Equal(3, MotorManager.GetMotorCount());
    }

    [Fact]
    public void Creation_LoadsEveryBikesStoredState_OnItsIdKeys_WithTheRecordsOwnValuesAsDefaults()
    {
        // Ownership is read without regard to case, so "TRUE" counts as owned. The "x" two lines
        // below is not a number, and that upgrade keeps the record's own value of 1.
        PlayerPrefs.SetString("motorIsOwned1002", "TRUE");
        PlayerPrefs.SetString("motorPowerUpgradeCur1002", "2");
        PlayerPrefs.SetString("motorBrakingUpgradeCur1002", "x");
        // The last digit is the axis after the id: 10020 is x and 10022 is z of bike 1002. No y is
        // stored, so y keeps the default 5 and the result is (12.5, 5, -3).
        PlayerPrefs.SetString("motorSelectedColorThumbPosition10020", "12.5");
        PlayerPrefs.SetString("motorSelectedColorThumbPosition10022", "-3");
        PlayerPrefs.SetString("motorIsOwned1", "True");

        var manager = CreateCatalogue(
            b => { Bike(1001, owned: true)(b); b.handlingUpgradeCur = 1; },
            b => { Bike(1002)(b); b.brakingUpgradeCur = 1; b.defaultColorThumbPosition = new Vector3(4, 5, 6); });

        var first = manager.motorProperties[0];
        var second = manager.motorProperties[1];
        Assert.Equal(new MotorSaveState(true, 0, 1, 0, Vector3.zero), first.SaveState);
        Assert.Equal(new MotorSaveState(true, 2, 0, 1, new Vector3(12.5f, 5, -3)), second.SaveState);
    }

    [Fact]
    public void SavedState_RoundTripsThroughANewCatalogue_UnderTheExactKeys()
    {
        var manager = CreateCatalogue(Bike(1001, owned: true), Bike(1002));
        var bike = manager.motorProperties[1];
        // The three upgrade levels differ, so two swapped keys would be noticed. The fractional
        // and negative x also pins the text form, "-10.25" with a point.
        bike.SaveState = new MotorSaveState(true, 3, 2, 1, new Vector3(-10.25f, 7f, 0f));
        SaveManager.SaveMotorStatsByIndex(1);

        Assert.Equal(
            ["True", "3", "2", "1", "-10.25", "7", "0"],
            new[] { "motorIsOwned1002", "motorPowerUpgradeCur1002", "motorHandlingUpgradeCur1002", "motorBrakingUpgradeCur1002", "motorSelectedColorThumbPosition10020", "motorSelectedColorThumbPosition10021", "motorSelectedColorThumbPosition10022" }
                .Select(k => PlayerPrefs.GetString(k)));

        // The old catalogue goes first, so the new one has to read the preferences. Its record for
        // 1002 starts unowned and without upgrades, which means equal states can only come from
        // storage.
        EngineObject.DestroyImmediate(manager.gameObject);
        var reloaded = CreateCatalogue(Bike(1001, owned: true), Bike(1002));
        Assert.Equal(bike.SaveState, reloaded.motorProperties[1].SaveState);
    }

    [Fact]
    public void StoredSelection_MapsToAPosition_AndOnlyAnOwnedSelectionIsStored()
    {
        CreateCatalogue(Bike(1001, owned: true), Bike(1002), Bike(1003, owned: true));
        // The stored value is an id; loading turns 1003 into position 2.
        PlayerPrefs.SetString("lastSelectedMotorId", "1003");
        SaveManager.LoadSelectedMotorIndex();
        Assert.Equal(2, GameStateManager.selectedMotorIndex);

        // Position 1 holds an unowned bike, so saving leaves the earlier "1003" in place. A bike
        // that is only being looked at does not become the stored selection.
        GameStateManager.selectedMotorIndex = 1;
        SaveManager.SaveSelectedMotorIndex();
        Assert.Equal("1003", PlayerPrefs.GetString("lastSelectedMotorId"));

        // No bike has id 42, and loading falls back to the first position.
        PlayerPrefs.SetString("lastSelectedMotorId", "42");
        SaveManager.LoadSelectedMotorIndex();
        Assert.Equal(0, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void UnlockAll_OwnsAndStoresEveryBike_WithoutAFlush()
    {
        var manager = CreateCatalogue(Bike(1001, owned: true), Bike(1002), Bike(1003));
        var flushes = Flushes;

        // Unlocking writes the preferences but leaves the flush to someone else, as the unchanged
        // counter shows.
        MotorManager.UnlockAllMotors();

        Assert.All(manager.motorProperties, m => Assert.True(m.isOwned));
        Assert.All(new[] { 1001, 1002, 1003 }, id => Assert.Equal("True", PlayerPrefs.GetString("motorIsOwned" + id)));
        Assert.Equal(flushes, Flushes);
    }

    [Fact]
    public void UnlockVehicle_OwnsTheBikeByItsId_StoresItAsSelection_AndKeepsTheCurrentSelection()
    {
        var manager = CreateCatalogue(Bike(1001, owned: true), Bike(1002), Bike(1003));
        GameStateManager.selectedMotorIndex = 0;

        // The stored selection and the live one part here: 1003 is what the next load will select,
        // while the current position stays 0.
        GameData.UnlockVehicle(1003);

        Assert.True(manager.motorProperties[2].isOwned);
        Assert.False(manager.motorProperties[1].isOwned);
        Assert.Equal("True", PlayerPrefs.GetString("motorIsOwned1003"));
        Assert.Equal("1003", PlayerPrefs.GetString("lastSelectedMotorId"));
        Assert.Equal(0, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void UnlockVehicle_WithAnUnknownId_LogsAndChangesNothing()
    {
        var manager = CreateCatalogue(Bike(1001, owned: true), Bike(1002));

        // An unknown id must be rejected before anything is written; otherwise a key for a bike
        // that does not exist, or a selection that cannot be found, would remain in storage.
        GameData.UnlockVehicle(7);

        Assert.Contains("Motor with id 7 not found in MotorProperties.", WorldLog(LogType.Error));
        Assert.False(manager.motorProperties[1].isOwned);
        Assert.False(PlayerPrefs.HasKey("motorIsOwned7"));
        Assert.False(PlayerPrefs.HasKey("lastSelectedMotorId"));
    }

    [Fact]
    public void WatchedAdCounts_StayWithTheListPosition_WhileOwnershipFollowsTheId()
    {
        // The counter belongs to position 1, whichever bike stands there. After the order is
        // reversed it applies to bike 1001, while ownership has moved with bike 1002 to position
        // 0.
        GameData.SetCarWatchAds(1, 2);
        PlayerPrefs.SetString("motorIsOwned1002", "True");

        // The same two bikes in the opposite order.
        var manager = CreateCatalogue(Bike(1002), Bike(1001));

        Assert.Equal("2", PlayerPrefs.GetString("Car_1_NumWatchAds"));
        Assert.Equal(2, GameData.GetCarWatchAds(1));
        Assert.True(manager.motorProperties[0].isOwned);
        Assert.False(manager.motorProperties[1].isOwned);
    }

    [Fact]
    public void ShippedCatalogue_LoadsWhenNoRecordsArePlaced_AndKeepsItsContentRules()
    {
        // With no catalogue placed by the test, Instance supplies the shipped one.
        var manager = MotorManager.Instance;
        var bikes = manager.motorProperties;

        Assert.NotEmpty(bikes);
        // Ids are part of the storage keys, so two bikes with the same id would overwrite each
        // other's state.
        Assert.Equal(bikes.Count, bikes.Select(b => b.uniqueId).Distinct().Count());
        Assert.Equal(0, MotorManager.GetSelectionIdUniqueByMotorId(1));
        // Unknown ids fall back to position 0, so the bike there has to be one the player owns
        // from the start.
        Assert.True(bikes[0].isOwned);
        Assert.All(bikes, b =>
        {
            Assert.InRange(b.powerBase, 0f, 299.99f);
            Assert.True(b.price >= 0 && b.baseUpgradePrice > 0 && b.paintPrice > 0);
            Assert.False(string.IsNullOrEmpty(b.templateName));
        });
        Assert.Contains(bikes, b => b.resourceType == EResourceType.Ads);
        Assert.Contains(bikes, b => b.resourceType == EResourceType.Gem);
    }

    [Fact]
    public void TheSelectedBike_IsSavedOnlyWhenOwned_AndNamedForAnalytics()
    {
        CreateCatalogue(Bike(1001, owned: true), Bike(1002));
        GameStateManager.selectedMotorIndex = 1;

        Assert.Equal(TrackingData.GetMotoId(1002, "Bike 2"), TrackingData.GetCurrentMotoId());
        SaveManager.SaveSelectedMotorIndex();
        // Unlike the selection, the bike's stats are written even when it is not owned, which is
        // why "False" is found under its key.
        SaveManager.SaveCurrentMotorStats();
        Assert.False(PlayerPrefs.HasKey("lastSelectedMotorId"));
        Assert.Equal("False", PlayerPrefs.GetString("motorIsOwned1002"));

        GameStateManager.selectedMotorIndex = 0;
        SaveManager.SaveSelectedMotorIndex();
        Assert.Equal("1001", PlayerPrefs.GetString("lastSelectedMotorId"));

        // Position 9 is outside the list of two. The analytics name becomes "none" here instead of
        // being clamped to the last bike.
        GameStateManager.selectedMotorIndex = 9;
        Assert.Equal("none", TrackingData.GetCurrentMotoId());
    }

    [Fact]
    public void TheSettingsLoad_RestoresTheStoredSelection_InTheCatalogueItCreates()
    {
        PlayerPrefs.SetString("lastSelectedMotorId", "3");
        // Makes sure no catalogue exists yet, so InitializeSettings must create one before it can
        // turn the stored id into a position.
        Assert.Null(EngineObject.FindObjectOfType<MotorManager>());

        Globals.InitializeSettings();

        Assert.Equal(3, MotorManager.GetMotorIdUniqueBySelectionIndex(GameStateManager.selectedMotorIndex));
        // Position 0 is the fallback for an unknown id, so a non-zero result shows that id 3 was
        // really found.
        Assert.NotEqual(0, GameStateManager.selectedMotorIndex);
    }
}
