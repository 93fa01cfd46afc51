/*
 * Exercises the garage of the menu scene together with the screens that steer it. The constructor
 * tells the base class not to make its own garage, loads the menu scene on top of the existing UI
 * root and keeps the MenuGarageManager that arrives with it. Tests then act through that manager,
 * through clicks on opened screens or through a console command, step some frames, and read
 * stands, paint, camera, thumbnails and stored prefs. The catalogue, player stats and selected
 * bike are static state shared with the game, so a test sets the values it depends on before it
 * acts.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Lanesplit.Game.Tests._Project.Scripts.UI.Garage;
using Uxo;

namespace Lanesplit.Game.Tests.Scenes;

/// <summary>The menu scene's garage, loaded over the screens' UI root as the game loads it after start-up.</summary>
public sealed class MenuSceneGarageTests : GarageScreenTestBase
{
    public MenuSceneGarageTests()
        : base(createGarage: false)
    {
        // Additive loading leaves the objects of already loaded scenes in place. Instance is read
        // only after three frames, once the scene has had time to wake its objects.
        SceneManager.LoadScene(MenuScene.Name, LoadSceneMode.Additive);
        Step(3);
        Manager = MenuGarageManager.Instance!;
    }

    private MenuGarageManager Manager { get; }

    /// <summary>
    /// Looked up on each read, so it follows the manager when another bike is selected.
    /// </summary>
    private MenuMotorPainter ActivePainter => Manager.activeMotorPainter!;

    [Fact]
    public void Garage_HasOneStandPerBike_OnlyTheSelectedShown_PaintedInItsBoughtColour_AndBoundToTheScreens()
    {
        Assert.Equal(Catalogue.motorProperties.Count, Manager.motorStands.Count);
        // Pairing each stand with its index proves two things at once: exactly one stand is
        // active, and it is the first. A failure also lists which stands were lit.
        Assert.Equal(new[] { 0 }, Manager.motorStands.Select((s, i) => (s, i)).Where(p => p.s.activeSelf).Select(p => p.i).ToArray());
        Assert.True(Manager.activeStand!.GetComponentsInChildren<MeshRenderer>().Length > 10);

        var picker = Main.UI.Get<GarageUI>()!.myColorPicker!;
        var expected = picker.Value;
        Assert.Equal(Catalogue.motorProperties[0].selectedColorThumbPosition, picker.GetThumbPosition());
        // Ruling out white keeps the next comparison from passing when picker and painter both
        // merely hold white.
        Assert.NotEqual(Color.white, expected);
        Assert.Equal(expected, ActivePainter.GetColor());

        // One step right from bike 0 must give exactly { 1 }, so the old stand has to be switched
        // off as well as the new one switched on.
        Manager.OnGarageRightArrowClicked();
        Assert.Equal(new[] { 1 }, Manager.motorStands.Select((s, i) => (s, i)).Where(p => p.s.activeSelf).Select(p => p.i).ToArray());
    }

    // The ride paints its bike from the stored thumb position without a picker; both must read the same colour.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-60f, 40f)]
    [InlineData(123.4f, -77.7f)]
    [InlineData(280f, 140f)]
    [InlineData(-280f, -140f)]
    public void ThePickersColour_IsThePaintItsThumbPositionStandsFor(float x, float y)
    {
        var picker = Main.UI.Get<GarageUI>()!.myColorPicker!;
        picker.SetThumbPosition(new Vector3(x, y, 0f));
        var expected = picker.Value;
        var paint = GarageArt.PaintAt(new Vector3(x, y, 0f));
        // The channels are compared to four decimals because picker and PaintAt each do their own
        // float arithmetic; alpha is held to exactly 1.
        Assert.Equal(expected.r, paint.r, 4);
        Assert.Equal(expected.g, paint.g, 4);
        Assert.Equal(expected.b, paint.b, 4);
        Assert.Equal(1f, paint.a);
    }

    [Fact]
    public void Camera_IsTheMainCamera_OnAnOrbitPivotAtTheStand_TurningByItselfAndHeldInItsPitchLimits()
    {
        var camera = Camera.main!;
        var cam = camera.GetComponent<RTSCam>()!;
        // The orbit turns this parent and carries the camera round with it, so yaw and pitch are
        // read from the pivot.
        var pivot = camera.transform.parent!;
        Assert.Equal(MenuScene.StandCentre, pivot.position);
        Step(40);
        var yaw = pivot.eulerAngles.y;
        Step(60);
        // DeltaAngle gives the signed shortest turn, so passing through 360 does no harm: from 359
        // to 2 degrees counts as 3, where a plain subtraction would give -357.
        Assert.True(Mathf.DeltaAngle(yaw, pivot.eulerAngles.y) > 2f);

        // A drag at high speed for 60 frames pushes the pitch hard, so that the limits have to
        // stop it.
        cam.dragged = true;
        cam.orbitSpeedX = 500f;
        Step(60);
        // Euler angles read from 0 to 360, so a pitch of -5 shows up as 355; DeltaAngle from 0
        // turns it back into -5 before the comparison with the limits.
        Assert.InRange(Mathf.DeltaAngle(0f, pivot.eulerAngles.x), cam.minRotX - 0.01f, cam.maxRotX + 0.01f);
    }

    [Fact]
    public void Thumbnails_BuildFromTheTemplate_NumberedAndLockedByOwnership()
    {
        var content = new GameObject("Content", typeof(RectTransform)).transform;
        var thumbnails = MenuThumbnailManager.Instance;
        thumbnails.SpawnUIItemMotor(content);

        Assert.Equal(Catalogue.motorProperties.Count, thumbnails.thumbnails.Count);
        // Labels count from one and are padded to two digits: index 0 reads 01 and index 7 reads
        // 08. The catalogue therefore needs at least eight bikes for this test.
        Assert.Equal("01", thumbnails.thumbnails[0].lblText!.text);
        Assert.Equal("08", thumbnails.thumbnails[7].lblText!.text);
        // In the starting state the first bike is owned and the second is not, and the lock image
        // is active only for the one not owned.
        Assert.False(thumbnails.thumbnails[0].imgLock!.gameObject.activeSelf);
        Assert.True(thumbnails.thumbnails[1].imgLock!.gameObject.activeSelf);
        Assert.True(thumbnails.thumbnails[0].imgGlow!.gameObject.activeSelf);
    }

    [Fact]
    public void FreeBikeClaim_OwnsSelectsAndStoresTheSecondBikeOnOpen_ClaimPlaysThePreviewWhichEndsByItself()
    {
        // Counted before the screen opens, so the growth checked below shows that opening it wrote
        // to the store and did not just change values in memory.
        var writes = Prefs.Writes;
        var claim = Open<ClaimMotorFreeUI>();
        var bike = Catalogue.motorProperties[ClaimMotorFreeUI.FreeMotorIndex];

        Assert.True(bike.isOwned);
        Assert.Equal(ClaimMotorFreeUI.FreeMotorIndex, GameStateManager.selectedMotorIndex);
        Assert.Equal("True", PlayerPrefs.GetString("motorIsOwned" + bike.uniqueId));
        Assert.True(Prefs.Writes > writes);
        Assert.Equal(bike.nickName, claim.motorNameText!.text);
        Assert.Same(Manager.motorStands[ClaimMotorFreeUI.FreeMotorIndex], Manager.activeStand);

        Click(claim.claimButton!);
        Assert.False(claim.IsShowing);
        Assert.True(Manager.cameraCinematicBuyMotor!.activeSelf);

        // Four seconds of frames with no further input: the preview has to switch its camera off
        // by itself, after which the orbit camera's orbitSpeedY reads 4.
        Step(60 * 4);
        Assert.False(Manager.cameraCinematicBuyMotor.activeSelf);
        Assert.Equal(4f, Camera.main!.GetComponent<RTSCam>()!.orbitSpeedY);
    }

    // The menu offers unclaimed daily rewards 1.25 s after it first shows; the free bike arrives at 1.5 s.
    [Fact]
    public void FreeBikeClaim_ArrivingWhileTheDailyRewardsAreOffered_WaitsForThem_ThenTakesTheClick()
    {
        GameData.ShowRateLevel = 3;
        WinMissionUI.ArriveInMenu(WinMissionUI.EGotoScreen.MenuMain);
        // Two seconds pass both moments, 1.25 s and 1.5 s, so the free bike is already due here
        // and is being held back by the daily rewards.
        Step(60 * 2);
        var daily = Main.UI.Get<DailyRewardsUI>()!;
        Assert.True(daily.IsShowing);
        // The pattern also accepts a screen that has not been created yet, for which Get gives
        // null.
        Assert.False(Main.UI.Get<ClaimMotorFreeUI>() is { IsShowing: true });

        Click(daily.closeBtn!);
        Step(30);
        var claim = Main.UI.Get<ClaimMotorFreeUI>()!;
        Assert.True(claim.IsShowing);
        Assert.False(daily.IsShowing);

        Click(claim.claimButton!);
        Assert.False(claim.IsShowing);
        Assert.True(Manager.cameraCinematicBuyMotor!.activeSelf);
    }

    [Fact]
    public void UpgradeStep_PlaysTheSparks()
    {
        // Gold is set first so that the price of a step cannot stop the upgrade. The sparks must
        // be active straight after the call, with no frame stepped.
        PlayerStats.totalGold = 5000;
        Manager.OnGarageUpgradeSpeedClicked();
        Assert.True(Manager.vfxUpgradeMotor!.activeSelf);
        Assert.NotNull(Manager.vfxUpgradeMotor.GetComponent<ParticleSystem>());
    }

    [Fact]
    public void UnlockAllCheat_TurnsTheMainMenusUnlockButtonIntoTheDriveButton()
    {
        // FindIndex gives -1 when nothing matches, so the test relies on at least one bike not
        // being owned yet.
        var locked = Catalogue.motorProperties.FindIndex(b => !b.isOwned);
        GameStateManager.selectedMotorIndex = locked;
        var menu = Open<MenuMainUI>();
        // Refreshes the buttons for the bike selected above. The test does not repeat this call
        // after the cheat, so the cheat itself has to bring the menu up to date.
        menu.AdjustGarageLock();
        Assert.True(menu.btnUnlockBike!.gameObject.activeSelf);

        CheatGameConsole.Register(Engine.DevTools.DevConsole.Current);
        Assert.True(Engine.DevTools.DevConsole.Current.Submit("cheat_unlock_all_motorcycles"));

        Assert.False(menu.btnUnlockBike.gameObject.activeSelf);
        Assert.True(menu.btnDrive!.gameObject.activeSelf);
    }

    [Fact]
    public void MainMenu_UpgradeButtonOpensTheUpgradeScreen_AndItsBackReturnsToTheMenu()
    {
        var menu = Open<MenuMainUI>();
        Click(menu._upgradeButton!);
        // Half a second of frames lets one screen give way to the other; the test expects just one
        // of the two to be showing afterwards.
        Step(30);
        var upgrade = Main.UI.Get<UpgradeUI>()!;
        Assert.True(upgrade.IsShowing);
        Assert.False(menu.IsShowing);

        Click(upgrade.backButton!);
        Step(30);
        Assert.False(upgrade.IsShowing);
        Assert.True(menu.IsShowing);
    }

    [Fact]
    public void BuyingTheShownBikeFromTheMainMenu_UnlocksItsThumbnailAndLock_AndThePreviewHidesThenRestoresTheMenu()
    {
        var menu = Open<MenuMainUI>();
        Step(10);
        PlayerStats.level = 5;
        // 6000 gold before the purchase and 1000 after it make the second bike's price 5000. A
        // change of price in the catalogue has to be followed here.
        PlayerStats.totalGold = 6000;
        Manager.OnGarageRightArrowClicked();
        Step();
        Assert.True(menu.lockIcon!.gameObject.activeSelf);

        Click(menu.btnUnlockBike!);

        Assert.True(Catalogue.motorProperties[1].isOwned);
        Assert.Equal(1000, PlayerStats.totalGold);
        Assert.False(menu.lockIcon.gameObject.activeSelf);
        // During the preview the menu's first child is switched off, not the menu object, and the
        // same child must be active again once the preview has ended.
        Assert.False(menu.transform.GetChild(0).gameObject.activeSelf);
        var thumbnails = MenuThumbnailManager.Instance;
        Assert.False(thumbnails.thumbnails[1].imgLock!.gameObject.activeSelf);

        Step(60 * 4);
        Assert.False(Manager.cameraCinematicBuyMotor!.activeSelf);
        Assert.True(menu.transform.GetChild(0).gameObject.activeSelf);
    }
}
