/*
 * Turns presses in the menu into changes of the static ride state, and moves between the main
 * menu, the garage and the share screen. Awake loads the stored selections before Start reads them
 * for the lock check and sets up camera, sound and flags. Each ride choice is written to
 * GameStateManager and saved at once. Opening the garage raises its flag, refreshes the bike
 * through MenuGarageManager and may start a timer for the upgrade panel; leaving it undoes unsaved
 * browsing and painting and stops that timer.
 */
using System.Collections;
using Engine;
using Uxo;

/// <summary>
/// The menu scene's controller: applies the menu screens' ride choices to the ride configuration and stores them
/// at once, starts the ride, opens and closes the garage, and holds the older menu's unlock rules.
/// </summary>
public partial class MenuManager : SingletonScene<MenuManager>
{
    public bool oldIsCameraRotatorActive = true;
    public int btnPlayWidth = 256;
    public bool trafficDensityPanelOpened;
    public bool forceOpenGarageAvailable;
    public bool firstUpdate = true;

    /// <summary>
    /// The timer now waiting to open the upgrade panel, or null when none is. It is kept so that
    /// leaving the garage or starting a new timer can stop the old one.
    /// </summary>
    private Coroutine? _upgradePanelDelay;

    public void OnGameModeCareerClicked() => SelectGameMode(GameMode.Career);

    public void OnGameModeEndlessClicked() => SelectGameMode(GameMode.Endless);

    public void OnGameModeTimeTrialClicked() => SelectGameMode(GameMode.TimeTrial);

    public void OnGameModeRelaxClicked() => SelectGameMode(GameMode.Relax);

    public void OnDifficultyOneWayClicked() => SelectDifficulty(DifficultyMode.OneWay);

    public void OnDifficultyTwoWayClicked() => SelectDifficulty(DifficultyMode.TwoWay);

    public void OnLocationHighwayClicked() => SelectLocation(Location.Highway);

    public void OnLocationDesertClicked() => SelectLocation(Location.Desert);

    public void OnLocationCityClicked() => SelectLocation(Location.City);

    public void OnLocationWinterClicked() => SelectLocation(Location.Winter);

    public void OnTimeOfDayNoonClicked() => SelectTimeOfDay(TimeOfDay.Noon);

    public void OnTimeOfDayEveningClicked() => SelectTimeOfDay(TimeOfDay.Evening);

    public void OnTimeOfDayNightClicked() => SelectTimeOfDay(TimeOfDay.Night);

    /// <summary>Only consults the lock state; no screen acts on it.</summary>
    public void HandleGameModeSelection() => HandleDifficultyModeSelection();

    public void HandleDifficultyModeSelection() => HandleDifficultyModeLock();

    public void OnStartIngame()
    {
        // Refreshes the stored lock answer only; the ride starts whatever the result is.
        HandleGameModeSelection();
        var theme = GarageScreens.Find<SelectThemeUI>();
        if (theme != null && theme.IsShowing)
        {
            theme.FadeHide();
        }

        MainManager.OnStartIngame(true);
    }

    public void OnMainSettingsButtonClicked()
    {
        Click();
        if (MenuGlobals.isGarageActive)
        {
            // Closing first returns the selection to the last owned bike and saves, before the
            // settings screen opens.
            CloseGarage();
        }

        Main.UI?.Open<SettingsUI>();
    }

    public void OnMainGarageButtonClicked()
    {
        Click();
        if (MenuGlobals.isGarageActive)
        {
            CloseGarage();
        }
        else
        {
            OpenGarage();
        }
    }

    public void OpenGarage()
    {
        MenuThumbnailManager.Instance.InitializeScrollView();

        // Must be set before RefreshGarage, because ExitPaintPreview returns at once while the
        // garage counts as closed.
        MenuGlobals.isGarageActive = true;
        ClearPanels();
        RefreshGarage();
        OpenUpgradePanelLater();
    }

    /// <summary>Goes back to the last owned bike, clears the panels and saves (no flush).</summary>
    public void CloseGarage()
    {
        // Has to run while the garage flag is still true; with the flag cleared first, a previewed
        // but unbought colour would stay on the bike.
        LeaveGarage();
        MenuGlobals.isGarageActive = false;
    }

    /// <summary>The player starts dragging the bike camera: the main menu fades out.</summary>
    public void HandleCameraRotator() => MenuMainUI.Current?.ActiveShareCameraButton();

    /// <summary>The drag ended: the main menu fades back in.</summary>
    public void DeactiveCameraRotator() => MenuMainUI.Current?.DeactiveShareCameraButton();

    public void OnBackButtonClicked()
    {
        Click();
        // Each press goes back one step, from Location to GameMode to Garage. Once there, a
        // further press closes the garage if it is open and otherwise does nothing but click.
        switch (MenuGlobals.menuMode)
        {
            case MenuMode.Location:
                MenuGlobals.menuMode = MenuMode.GameMode;
                break;
            case MenuMode.GameMode:
                MenuGlobals.menuMode = MenuMode.Garage;
                RefreshGarage();
                break;
            default:
                if (MenuGlobals.isGarageActive)
                {
                    CloseGarage();
                }

                break;
        }
    }

    public void OnShareScreenButtonClicked()
    {
        Click();
        GarageToShareScreen();
    }

    public void OnShareScreenCloseButtonClicked()
    {
        Click();
        ShareScreenToGarage();
    }

    public void GarageToShareScreen()
    {
        // Same order as in CloseGarage: the paint preview can only be undone before the garage
        // flag is cleared.
        LeaveGarage();
        MenuGlobals.isGarageActive = false;
        MenuGlobals.isShareScreenActive = true;
    }

    /// <summary>
    /// Reopens the garage as OpenGarage does, but without initialising the thumbnail list again.
    /// </summary>
    public void ShareScreenToGarage()
    {
        MenuGlobals.isShareScreenActive = false;
        MenuGlobals.isGarageActive = true;
        ClearPanels();
        RefreshGarage();
        OpenUpgradePanelLater();
    }

    public void OnTouchToStartButtonClicked()
    {
        // The count must be above 4, so the hint can first appear after the fifth play, and only
        // for a player who has neither opened the profile nor had the hint marked as shown.
        if (!PlayerStats.everOpenedProfileMenu && !PlayerStats.everShownTutorialProfile && PlayerStats.lifetimePlayCount > 4)
        {
            StartCoroutine(ShowProfileHint());
        }
    }

    protected override void Awake() => SaveManager.LoadSelections();

    protected override void Start()
    {
        var camera = Engine.Rendering.Camera.main;
        if (camera != null)
        {
            camera.fieldOfView = 40f;
        }

        // These flags are static and outlive the scene, so values left from an earlier visit to
        // the menu are reset here.
        MenuGlobals.menuMode = MenuMode.Garage;
        MenuGlobals.isGarageActive = false;
        HandleGameModeSelection();
        var audio = AudioManager.Instance;
        audio.StopAll(true, false);
        audio.FadeIn();
        audio.PlayMenuMusic();
        Utility.ResumeGame();
        RTSCam.Instance.SetRotationToValue(5f, 110f);
    }

    protected override void FixedUpdate()
    {
        // Runs its body on the first fixed step only, so the start screen is marked as shown after
        // the scene has begun to run, not during Start.
        if (firstUpdate)
        {
            MenuGlobals.hasShownStartScreen = true;
            firstUpdate = false;
        }
    }

    private void SelectGameMode(GameMode mode)
    {
        // Choosing the mode already selected does nothing, not even the click sound or a save.
        if (GameStateManager.gameMode == mode)
        {
            return;
        }

        Click();
        GameStateManager.gameMode = mode;
        HandleGameModeSelection();
        SaveManager.SaveSelections();
    }

    private void SelectDifficulty(DifficultyMode mode)
    {
        Click();
        // A locked direction can be selected too; the lock check that follows records in
        // MenuGlobals whether it is available.
        GameStateManager.difficultyMode = mode;
        HandleDifficultyModeSelection();
        SaveManager.SaveSelections();
    }

    private void SelectLocation(Location location)
    {
        if (GameStateManager.location == location)
        {
            return;
        }

        Click();
        GameStateManager.location = location;
        SaveManager.SaveSelections();
    }

    private void SelectTimeOfDay(TimeOfDay timeOfDay)
    {
        Click();
        GameStateManager.timeOfDay = timeOfDay;
        SaveManager.SaveSelections();
    }

    /// <summary>
    /// Shared by closing the garage and going to the share screen. The caller clears isGarageActive
    /// afterwards, since the steps here depend on it.
    /// </summary>
    private void LeaveGarage()
    {
        var garage = MenuGarageManager.Instance;
        if (garage != null)
        {
            // An unowned bike can be viewed but not kept. If bike 2 is owned and the player has
            // browsed to an unowned bike 4, the selection goes back to 2. TrySelectMotor ignores
            // an index outside the bike list.
            if (garage.lastSelectableMotorIndex != GameStateManager.selectedMotorIndex)
            {
                garage.TrySelectMotor(garage.lastSelectableMotorIndex);
            }

            // Comes after the bike change, so that the bought colour is put on the bike that stays
            // selected.
            garage.ExitPaintPreview();
            garage.AdjustGarageLock();
        }

        // Cleared only after ExitPaintPreview, which reads the paint flag to choose which colour
        // picker to put back.
        ClearPanels();
        StopUpgradePanelDelay();
        SaveManager.SavePlayerStats();
        SaveManager.SaveCurrentMotorStats();
    }

    private static void RefreshGarage()
    {
        var garage = MenuGarageManager.Instance;
        if (garage != null)
        {
            garage.ExitPaintPreview();
            garage.AdjustGarageLock();
        }
    }

    private static void ClearPanels()
    {
        MenuGlobals.isPaintActive = false;
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
    }

    // The upgrade panel opens a moment after the garage, for an owned bike with a step left to buy.
    private void OpenUpgradePanelLater()
    {
        var motor = MotorManager.GetMotor(GameStateManager.selectedMotorIndex);
        // A bike with all upgrades at their maximum, or one not owned, has nothing to buy in the
        // panel, so no timer starts.
        if (motor == null || !motor.isOwned || !HasStepLeft(motor) || !gameObject.activeInHierarchy)
        {
            return;
        }

        StopUpgradePanelDelay();
        // With the default delay of 0.1 this waits 0.28 seconds.
        _upgradePanelDelay = StartCoroutine(OpenUpgradePanelAfter(MenuGlobals.animationDelay * 2.8f));
    }

    private void StopUpgradePanelDelay()
    {
        if (_upgradePanelDelay != null)
        {
            StopCoroutine(_upgradePanelDelay);
            _upgradePanelDelay = null;
        }
    }

    private IEnumerator OpenUpgradePanelAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The wait is over, so the handle is dropped and StopUpgradePanelDelay has nothing to
        // stop.
        _upgradePanelDelay = null;
        // Checked again because the garage may have been closed during the wait.
        if (MenuGlobals.isGarageActive)
        {
            MenuGlobals.isUpgradeActive = true;
        }
    }

    /// <summary>
    /// One unfinished upgrade is enough: power 3 of 3 with handling 2 of 3 gives true, and only all
    /// three at their maximum give false.
    /// </summary>
    private static bool HasStepLeft(MotorProperties motor) =>
        motor.powerUpgradeCur < motor.powerUpgradeMax
        || motor.handlingUpgradeCur < motor.handlingUpgradeMax
        || motor.brakingUpgradeCur < motor.brakingUpgradeMax;

    private IEnumerator ShowProfileHint()
    {
        yield return new WaitForSeconds(0.1f);
        // With the default duration of 0.3 the two waits add up to 0.5 seconds; the flag is then
        // set and saved, which keeps later presses from starting the hint again.
        yield return new WaitForSeconds(MenuGlobals.animationDuration + 0.1f);
        PlayerStats.everShownTutorialProfile = true;
        SaveManager.SaveTutorials();
    }

    private static void Click() => AudioManager.Instance.PlayButtonClick();
}
