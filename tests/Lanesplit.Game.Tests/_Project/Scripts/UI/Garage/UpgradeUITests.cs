/*
 * Checks the upgrade screen, with its rows for buying steps, stat bars and stars, and the main
 * menu panel that shows the same bike's figures. Tests set up the selected bike, gold or upgrade
 * flag, open the view, and step a few times before reading it. The Row and Stats helpers find the
 * parts of the opened view. Purchases go through a row's button and are checked on the bike, the
 * gold and the saved preferences as well as on the row.
 */
using Engine;
using Uxo;
using Engine.UI;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Garage;

public sealed class UpgradeUITests : GarageScreenTestBase
{
    /// <summary>
    /// Inactive rows are searched too. Single throws unless exactly one row has the kind, so a
    /// missing or doubled row fails here.
    /// </summary>
    private ItemUpgradeUI Row(UpgradeUI view, GarageCartItem.CartItemType kind) =>
        view.GetComponentsInChildren<ItemUpgradeUI>(true).Single(r => r.item.itemType == kind);

    private StatsVehicleUI Stats(UpgradeUI view) => view.GetComponentInChildren<StatsVehicleUI>(true)!;

    // The first bike's steps cost 400, 600 and 800.
    [Theory]
    [InlineData(3, 99999, "MAX", false)]
    [InlineData(2, 799, "800", false)]
    [InlineData(2, 800, "800", true)]
    [InlineData(0, 400, "400", true)]
    public void PowerRow_ShowsPriceOrMax_AndIsUsableOnlyWithAStepLeftAndTheCash(int cur, int gold, string price, bool usable)
    {
        // At step 2 the next price is 800, so 799 gold disables the button and 800 enables it. At
        // step 3 none is left, and no amount of gold makes the row usable.
        Selected.powerUpgradeCur = cur;
        PlayerStats.totalGold = gold;
        var row = Row(Open<UpgradeUI>(), GarageCartItem.CartItemType.UpgradeSpeed);
        Step(3);

        Assert.Equal(price, row.priceText!.text);
        Assert.Equal(usable, row.upgradeBtn!.interactable);
        // Price and money icon share one colour: black when usable, otherwise the row's own off
        // colour.
        var colour = usable ? Color.black : row.textPricesColorOff;
        Assert.Equal(colour, row.priceText.color);
        Assert.Equal(colour, row.iconMoney!.color);
        Assert.Equal((float)cur / 3f, row.fillImage!.fillAmount, 4);
        Assert.Equal($"POWER {cur}/3", row.titleText!.text);
    }

    /// <summary>
    /// The first step costs 400, so 1000 gold becomes 600; the row's 600 is a different figure, the
    /// price of the second step. Handling reads 60 / 70 because a step adds 5 to the base of 55 and
    /// three steps give the maximum of 70.
    /// </summary>
    [Fact]
    public void UpgradeClick_BuysOneStepThroughTheGarageRules_AndTheRowShowsItAtTheNextStep()
    {
        PlayerStats.totalGold = 1000;
        var view = Open<UpgradeUI>();
        var row = Row(view, GarageCartItem.CartItemType.UpgradeHandling);
        Step(3);
        var flushes = Prefs.Writes;

        Click(row.upgradeBtn!);
        Step(3);

        Assert.Equal(600, PlayerStats.totalGold);
        Assert.Equal(1, Selected.handlingUpgradeCur);
        // The step count is stored as a string, so it is read with GetString.
        Assert.Equal("1", PlayerPrefs.GetString("motorHandlingUpgradeCur" + Selected.uniqueId));
        Assert.True(Prefs.Writes > flushes);
        Assert.Equal("HANDLE 1/3", row.titleText!.text);
        Assert.Equal("600", row.priceText!.text);
        Assert.Equal("60 / 70", Stats(view).infoHandlingText!.text);
    }

    /// <summary>
    /// Selecting a row must restore the colours and hide the marker of the one selected before.
    /// Hiding the view clears the selection too, so the reopened screen starts with none.
    /// </summary>
    [Fact]
    public void Rows_AreRadioButtons_NoneSelectedOnOpen_PickingASecondReleasesTheFirst()
    {
        var view = Open<UpgradeUI>();
        var power = Row(view, GarageCartItem.CartItemType.UpgradeSpeed);
        var brake = Row(view, GarageCartItem.CartItemType.UpgradeBrake);
        Assert.DoesNotContain(view.GetComponentsInChildren<ItemUpgradeUI>(true), r => r.isSelected);

        Click(power.selectBtn!);
        Click(brake.selectBtn!);

        Assert.False(power.isSelected);
        Assert.True(brake.isSelected);
        Assert.False(power.selectedObject!.gameObject.activeSelf);
        Assert.True(brake.selectedObject!.gameObject.activeSelf);
        Assert.Equal(brake.textColorSelected, brake.titleText!.color);
        Assert.Equal(power.textColorUnselected, power.titleText!.color);
        Assert.Same(brake.titleBackSprites[1], brake.titleBack!.sprite);

        view.Hide();
        Step(30);
        Open<UpgradeUI>();
        Assert.False(brake.isSelected);
        Assert.Same(brake.titleBackSprites[0], brake.titleBack!.sprite);
    }

    /// <summary>
    /// The rows fit one star per two catalogue places, rounded down: index 7 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 3)]
    public void Stars_FollowTheCataloguePosition(int index, int stars)
    {
        GameStateManager.selectedMotorIndex = index;
        var panel = Stats(Open<UpgradeUI>());
        Step(3);

        Assert.Equal(stars, panel.starGOs.Count(s => s.activeSelf));
        Assert.Equal(Selected.nickName, panel.vehicleNameText!.text);
        Assert.Equal(Selected.GetPRText().ToString(System.Globalization.CultureInfo.InvariantCulture), panel.prText!.text);
    }

    /// <summary>
    /// Index 10 is the first to reach five stars by halving; 40 would give 20 without the cap.
    /// </summary>
    [Theory]
    [InlineData(10, 5)]
    [InlineData(11, 5)]
    [InlineData(40, 5)]
    public void Stars_StopAtFive(int index, int stars) => Assert.Equal(stars, BaseInfoVehicleUI.StarCount(index));

    /// <summary>
    /// Power is full at step 3 while handling still has steps left, so one bike covers both cases.
    /// The bars are expected to follow changes to isOwned and isUpgradeActive within a few steps,
    /// without reopening the screen.
    /// </summary>
    [Fact]
    public void StatBars_NextStepOnlyForAnOwnedBikeWhileUpgradesAreActive_MaxBarOnlyWithAStepLeft()
    {
        GameStateManager.selectedMotorIndex = 1;
        MenuGlobals.isUpgradeActive = true;
        var motor = Selected;
        Assert.False(motor.isOwned);
        motor.powerUpgradeCur = 3;
        var panel = Stats(Open<UpgradeUI>());
        Step(3);

        Assert.False(panel.barHandlingNext!.gameObject.activeSelf);
        Assert.True(panel.barHandlingMax!.gameObject.activeSelf);
        // The maximum is the base plus 15, three steps of 5; the next-step bar further down adds a
        // single 5 to the current sum.
        Assert.Equal(StatsVehicleUI.Scale(motor.handlingBase + 15f), panel.barHandlingMax.fillAmount, 5);
        Assert.False(panel.barPowerMax!.gameObject.activeSelf);
        Assert.Equal(StatsVehicleUI.Scale(motor.SumPower), panel.barPowerCur!.fillAmount, 5);
        Assert.Equal("110 / 110", panel.infoSpeedText!.text);

        motor.isOwned = true;
        Step(3);
        Assert.True(panel.barHandlingNext.gameObject.activeSelf);
        Assert.Equal(StatsVehicleUI.Scale(motor.SumHandling + 5f), panel.barHandlingNext.fillAmount, 5);
        Assert.False(panel.barPowerNext!.gameObject.activeSelf);

        MenuGlobals.isUpgradeActive = false;
        Step(3);
        Assert.False(panel.barHandlingNext.gameObject.activeSelf);
    }

    [Fact]
    public void MainMenuPanel_ShowsTheStatsWithBoughtSteps_InTheCurrentCulture()
    {
        UseCulture("de-DE");
        Selected.powerUpgradeCur = 1;
        // The panel shows the braking value in nitroText. A fraction is used so that the German
        // decimal comma becomes visible.
        Selected.brakingBase = 50.5f;
        var panel = Open<InfoVehicleMainUI>();
        Step(3);

        Assert.Equal("80", panel.speedText!.text);
        Assert.Equal("55", panel.handlingText!.text);
        Assert.Equal("50,5", panel.nitroText!.text);
        Assert.Equal("Scout 125", panel.vehicleNameText!.text);
        Assert.Equal("B", panel.rankText!.text);
    }

    /// <summary>
    /// The garage must be entered as well as its screen shown, so isGarageActive is checked besides
    /// IsShowing.
    /// </summary>
    [Fact]
    public void Customize_HidesTheScreen_OpensTheGarageScreen_AndTheGarage()
    {
        var view = Open<UpgradeUI>();
        Click(view.customBtn!);
        Step(30);

        Assert.False(view.IsShowing);
        Assert.True(Main.UI.Get<GarageUI>()!.IsShowing);
        Assert.True(MenuGlobals.isGarageActive);
        Assert.Contains("customize_click", Sdk.GameEventNames());
        Assert.Contains("ui_click", PlayedSounds());
    }

    [Fact]
    public void Play_HidesTheScreen_AndSendsTheRaceButtonFromTheUpgradeScreen()
    {
        var view = Open<UpgradeUI>();

        Click(view.playButton!);

        // Read without stepping first, so the view must stop counting as showing within the click
        // itself.
        Assert.False(view.IsShowing);
        Assert.Contains(Sdk.GameEvents(), e => e.Name == "race_btn_click" && (string?)e.Parameters["position"] == "upgrade");
        Assert.Contains("ui_confirm", PlayedSounds());
    }
}
