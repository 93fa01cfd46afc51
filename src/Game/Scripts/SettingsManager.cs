using Engine;
using Uxo;

/// <summary>
/// Applies the changes of the settings screen and the first-ride control choice to the static holders and the
/// older sound player. Every handler ignores calls until the manager's first physics step, so a manager created in
/// the same frame as a change does not act on it; nothing is stored until <see cref="SaveDataSettingManager"/>.
/// </summary>
public class SettingsManager : SingletonGlobal<SettingsManager>
{
    public bool settingsInitialized;

    public void OnCbMusicValueChanged(bool value)
    {
        if (!settingsInitialized)
        {
            return;
        }

        GameBindings.PlayOlderClick();
        SaveManager.OlderSound().MusicMute = !value;
    }

    public void OnCbSoundFXValueChanged(bool value)
    {
        if (!settingsInitialized)
        {
            return;
        }

        GameBindings.PlayOlderClick();
        SaveManager.OlderSound().SfxMute = !value;
    }

    public void OnGraphicsValueChanged(GraphicsQuality value, bool isInGame)
    {
        if (!settingsInitialized || value == Globals.graphicsQuality)
        {
            return;
        }

        Globals.graphicsQuality = value;
        if (value == GraphicsQuality.High)
        {
            Globals.showWeatherEffects = true;
        }

        Globals.AdjustGraphicsQuality();
        if (!isInGame)
        {
            GameBindings.AdjustPainterGraphics();
        }
    }

    public void OnSteeringValueChanged(SteeringType value)
    {
        if (!settingsInitialized || value == ControllerStates.steeringType)
        {
            return;
        }

        ControllerStates.steeringType = value;
        GameBindings.AdjustControllerGui();
    }

    public void OnThrottleValueChanged(ThrottleType value)
    {
        if (!settingsInitialized || value == ControllerStates.throttleType)
        {
            return;
        }

        ControllerStates.throttleType = value;
        Debug.Log("Throttle type changed to: " + value);
        GameBindings.AdjustControllerGui();
    }

    public void OnGearValueChanged(GearType value, bool isIngame)
    {
        if (!settingsInitialized)
        {
            return;
        }

        ControllerStates.gearType = value;
        if (!isIngame)
        {
            return;
        }

        if (GameBindings.IsRideRunningWithHud())
        {
            GameBindings.ActivateRideButtons();
        }

        Debug.Log("Gear type changed to: " + value);
    }

    public void OnCbInvertControlsValueChanged(bool value, bool isIngame)
    {
        if (!settingsInitialized)
        {
            return;
        }

        GameBindings.PlayOlderClick();
        ControllerStates.invertControls = value;
        if (!isIngame)
        {
            return;
        }

        GameBindings.AdjustControllerGui();
        if (GameBindings.IsRideRunningWithHud())
        {
            GameBindings.ActivateRideButtons();
        }
    }

    public void OnSldSensitivityValueChanged(float value)
    {
        if (settingsInitialized)
        {
            ControllerStates.sensitivity = value;
        }
    }

    public void OnCbDriveOnLeftValueChanged()
    {
        if (settingsInitialized)
        {
            GameBindings.PlayOlderClick();
        }
    }

    public void OnCbBloodEffectValueChanged()
    {
        if (settingsInitialized)
        {
            GameBindings.PlayOlderClick();
        }
    }

    public void OnCbWeatherEffectsValueChanged()
    {
        if (settingsInitialized && Globals.graphicsQuality == GraphicsQuality.High)
        {
            GameBindings.PlayOlderClick();
        }
    }

    /// <summary>Saves the settings and control groups and flushes; works before the first physics step too.</summary>
    public void SaveDataSettingManager()
    {
        SaveManager.SaveSettings();
        SaveManager.SaveControllerStates();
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
        GameBindings.AdjustControllerGui();
    }

    protected override void FixedUpdate() => settingsInitialized = true;
}
