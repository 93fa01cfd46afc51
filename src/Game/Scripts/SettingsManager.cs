/*
 * Turns changes made on the settings screen into changes of static state, followed by whatever
 * live refresh they need: a click sound, a graphics adjustment, a refresh of the on-screen
 * controls or a renewed activation of the touch input. Handlers write the holder first and refresh
 * second, because the refresh calls take no value. The first FixedUpdate opens the gate that the
 * handlers check, and SaveDataSettingManager is a separate last step for the caller.
 */
using Engine;
using Uxo;

/// <summary>
/// Applies the changes of the settings screen and the first-ride control choice to the static holders and the
/// older sound player. Every handler ignores calls until the manager's first physics step, so a manager created in
/// the same frame as a change does not act on it; nothing is stored until <see cref="SaveDataSettingManager"/>.
/// </summary>
public class SettingsManager : SingletonGlobal<SettingsManager>
{
    /// <summary>
    /// False until the first FixedUpdate; nothing in this class sets it back.
    /// </summary>
    public bool settingsInitialized;

    public void OnCbMusicValueChanged(bool value)
    {
        if (!settingsInitialized)
        {
            return;
        }

        AudioManager.Instance.PlayButtonClick();
        // The checkbox says whether music is on, while the holder keeps mute, hence the inversion:
        // true gives MusicMute false.
        AudioManager.Instance.MusicMute = !value;
    }

    public void OnCbSoundFXValueChanged(bool value)
    {
        if (!settingsInitialized)
        {
            return;
        }

        // The click is requested before the mute changes, so it is played under the previous sound
        // setting.
        AudioManager.Instance.PlayButtonClick();
        AudioManager.Instance.SfxMute = !value;
    }

    public void OnGraphicsValueChanged(GraphicsQuality value, bool isInGame)
    {
        // Choosing the current quality again does nothing, which also leaves the weather flag
        // alone.
        if (!settingsInitialized || value == Globals.graphicsQuality)
        {
            return;
        }

        Globals.graphicsQuality = value;
        // High switches weather effects on even if they were off before; other qualities leave the
        // flag as it is at this point.
        if (value == GraphicsQuality.High)
        {
            Globals.showWeatherEffects = true;
        }

        Globals.AdjustGraphicsQuality();
        // The garage painter is adjusted only from the menu, and skipped when there is no garage
        // manager.
        if (!isInGame)
        {
            MenuGarageManager.Instance?.AdjustPainterGraphics();
        }
    }

    public void OnSteeringValueChanged(SteeringType value)
    {
        if (!settingsInitialized || value == ControllerStates.steeringType)
        {
            return;
        }

        ControllerStates.steeringType = value;
        // The new type must already be in the holder, since this call is given no value.
        ControllerGUIManager.AdjustLive();
    }

    public void OnThrottleValueChanged(ThrottleType value)
    {
        if (!settingsInitialized || value == ControllerStates.throttleType)
        {
            return;
        }

        ControllerStates.throttleType = value;
        Debug.Log("Throttle type changed to: " + value);
        ControllerGUIManager.AdjustLive();
    }

    public void OnGearValueChanged(GearType value, bool isIngame)
    {
        // Unlike steering and throttle, there is no check for an unchanged value, so picking the
        // same gear type during a ride activates the input again.
        if (!settingsInitialized)
        {
            return;
        }

        ControllerStates.gearType = value;
        if (!isIngame)
        {
            return;
        }

        // The input is activated only in a running ride whose gameplay UI exists; otherwise just
        // the stored type changes.
        if (GameStateManager.gameState == GameState.Running && Main.UI?.Get<GameplayUI>() != null)
        {
            InputMobile.Current?.Activate();
        }

        Debug.Log("Gear type changed to: " + value);
    }

    public void OnCbInvertControlsValueChanged(bool value, bool isIngame)
    {
        if (!settingsInitialized)
        {
            return;
        }

        AudioManager.Instance.PlayButtonClick();
        ControllerStates.invertControls = value;
        // From the menu only the flag changes, with no live controls refreshed.
        if (!isIngame)
        {
            return;
        }

        ControllerGUIManager.AdjustLive();
        if (GameStateManager.gameState == GameState.Running && Main.UI?.Get<GameplayUI>() != null)
        {
            InputMobile.Current?.Activate();
        }
    }

    public void OnSldSensitivityValueChanged(float value)
    {
        if (settingsInitialized)
        {
            // Stored as given; the 0 to 1 range is checked when SaveManager loads it.
            ControllerStates.sensitivity = value;
        }
    }

    public void OnCbDriveOnLeftValueChanged()
    {
        if (settingsInitialized)
        {
            AudioManager.Instance.PlayButtonClick();
        }
    }

    public void OnCbBloodEffectValueChanged()
    {
        if (settingsInitialized)
        {
            AudioManager.Instance.PlayButtonClick();
        }
    }

    public void OnCbWeatherEffectsValueChanged()
    {
        // Clicks only at High quality; the weather flag itself is not changed here.
        if (settingsInitialized && Globals.graphicsQuality == GraphicsQuality.High)
        {
            AudioManager.Instance.PlayButtonClick();
        }
    }

    /// <summary>Saves the settings and control groups and flushes; works before the first physics step too.</summary>
    public void SaveDataSettingManager()
    {
        SaveManager.SaveSettings();
        SaveManager.SaveControllerStates();
        // Must come last, so that the flush includes both groups.
        SaveManager.SaveAllGameData();
    }

    public void AdjustWeatherEffectsWRTGraphics()
    {
    }

    public void OnSldMusicValueChanged(float value)
    {
    }

    public void OnSldSoundValueChanged(float value)
    {
    }

    public void OnSpeedUnitValueChanged(SpeedUnit value)
    {
    }

    public void OnSettingsAdvancedButtonClicked()
    {
    }

    public void OnAdvancedPanelCloseButtonClicked()
    {
    }

    public void OnCbDetachBrakesValueChanged(bool value)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        // Runs once at creation without waiting for the first physics step, so the controls are
        // adjusted even while the handlers still ignore changes.
        ControllerGUIManager.AdjustLive();
    }

    /// <summary>
    /// Repeats on every physics step, but only the first one has an effect.
    /// </summary>
    protected override void FixedUpdate() => settingsInitialized = true;
}
