using Engine;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The settings screen, from the main menu or a paused ride: control types, tilt sensitivity, inverted controls,
/// sound switches, graphics quality and the rating prompt. Changes apply at once; closing saves and flushes.
/// </summary>
public partial class SettingsUI : View
{
    public const int CheatPressesBeforeGrant = 5;

    public Dropdown? steeringDropdown;
    public Dropdown? throttleDropdown;
    public Dropdown? gearDropdown;
    public Slider? sensitivitySlider;
    public Toggle? cbInvertControlsBtn;
    public Button? backButton;
    public Button? cheatButton;
    public Button? RateBtn;

    /// <summary>Offers the consent form again; shown only where the consent service asks for a privacy entry.</summary>
    public Button? privacyButton;
    public int countCheat;
    public Behaviour? tabCtrl;
    public bool isInGame;
    public ToggerAudio? audioToggle;
    public ToggerAudio? mussicToggle;
    public GraphicToggle? graphicToggle;

    // Whether a drop-down list was open at the end of the last frame.
    private bool _listWasOpen;

    private static SettingsManager Settings => SettingsManager.Instance;

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        backButton.BindButton(OnClickBack);
        cheatButton.BindButton(CheatGame);
        RateBtn.BindButton(ClickRate);
        privacyButton.BindButton(ClickPrivacy);
        BindDropdown(steeringDropdown, Enum.GetNames<SteeringType>(), SetControllerType);
        BindDropdown(throttleDropdown, Enum.GetNames<ThrottleType>(), SetThrottleType);
        BindDropdown(gearDropdown, Enum.GetNames<GearType>(), SetGearType);
        if (cbInvertControlsBtn != null && cbInvertControlsBtn.graphic == null)
        {
            cbInvertControlsBtn.graphic = ChildComponent<Graphic>(cbInvertControlsBtn, "Check");
        }
        if (sensitivitySlider != null)
        {
            sensitivitySlider.onValueChanged.AddListener(v => Settings.OnSldSensitivityValueChanged(v));
        }

        if (cbInvertControlsBtn != null)
        {
            cbInvertControlsBtn.onValueChanged.AddListener(v => Settings.OnCbInvertControlsValueChanged(v, isInGame));
        }

        if (RateBtn != null)
        {
            RateBtn.gameObject.SetActive(!GameData.IsRateSubmitted);
        }

        if (audioToggle != null)
        {
            audioToggle.onClick = () => ToggleSound(SoundType.SFX);
        }

        if (mussicToggle != null)
        {
            mussicToggle.onClick = () => ToggleSound(SoundType.MUSIC);
        }

        if (graphicToggle != null)
        {
            graphicToggle.OnQualityChanged = value => SetQuality((GraphicsQuality)value);
        }
    }

    /// <summary>Opens the screen; a single data item true means it was opened from a ride.</summary>
    public override void Open(object[]? data = null)
    {
        base.Open(data);
        isInGame = data != null && data.Length > 0 && data[0] is true;
        UpdateSetting();
        if (audioToggle != null)
        {
            audioToggle.SetStatus(GameData.IsSoundSFX);
        }

        if (mussicToggle != null)
        {
            mussicToggle.SetStatus(GameData.IsSoundMusic);
        }

        if (privacyButton != null)
        {
            var consent = Kelm.GoogleUmpManager.Instance;
            privacyButton.gameObject.SetActive(consent != null && consent.IsNeedEnablePrivacyButton());
        }

        AdsManager.ShowMRec("settings", "mrec_right");
    }

    public override void Hide()
    {
        AdsManager.HideAllMrec();
        _listWasOpen = false;
        base.Hide();
        PlaySound(nameof(SoundID.ui_click));
        Settings.SaveDataSettingManager();
    }

    /// <summary>Shows the stored control settings and graphics quality.</summary>
    public void UpdateSetting()
    {
        if (steeringDropdown != null)
        {
            steeringDropdown.SetValueWithoutNotify((int)ControllerStates.steeringType);
        }

        if (throttleDropdown != null)
        {
            throttleDropdown.SetValueWithoutNotify((int)ControllerStates.throttleType);
        }

        if (gearDropdown != null)
        {
            gearDropdown.SetValueWithoutNotify((int)ControllerStates.gearType);
        }

        if (sensitivitySlider != null)
        {
            sensitivitySlider.SetValueWithoutNotify(ControllerStates.sensitivity);
        }

        if (cbInvertControlsBtn != null)
        {
            cbInvertControlsBtn.SetIsOnWithoutNotify(ControllerStates.invertControls);
        }

        SetQuality(Globals.graphicsQuality);
        if (graphicToggle != null)
        {
            graphicToggle.SetQuality((int)Globals.graphicsQuality);
        }

        UpdateControlsWrtSteering();
    }

    /// <summary>The sensitivity only matters for tilt steering.</summary>
    public void UpdateControlsWrtSteering()
    {
        if (sensitivitySlider != null)
        {
            sensitivitySlider.gameObject.SetActive(ControllerStates.steeringType == SteeringType.Tilt);
        }
    }

    /// <summary>Applies a steering type by its name; a text that names none throws.</summary>
    public void SetControllerType(string value)
    {
        Settings.OnSteeringValueChanged(Enum.Parse<SteeringType>(value));
        UpdateControlsWrtSteering();
    }

    public void SetThrottleType(string value)
    {
        Settings.OnThrottleValueChanged(Enum.Parse<ThrottleType>(value));
        UpdateControlsWrtSteering();
    }

    public void SetGearType(string value)
    {
        Settings.OnGearValueChanged(Enum.Parse<GearType>(value), isInGame);
        UpdateControlsWrtSteering();
    }

    /// <summary>Applies one of the three qualities; any other value is ignored.</summary>
    public void SetQuality(GraphicsQuality name)
    {
        if (name is GraphicsQuality.High or GraphicsQuality.Medium or GraphicsQuality.Low)
        {
            Settings.OnGraphicsValueChanged(name, isInGame);
        }
    }

    /// <summary>Flips the effects or the music switch in the game data store, the older player and the sound module.</summary>
    public void ToggleSound(SoundType soundType)
    {
        bool isOn;
        if (soundType == SoundType.SFX)
        {
            isOn = !GameData.IsSoundSFX;
            GameData.IsSoundSFX = isOn;
            Settings.OnCbSoundFXValueChanged(isOn);
        }
        else
        {
            isOn = !GameData.IsSoundMusic;
            GameData.IsSoundMusic = isOn;
            Settings.OnCbMusicValueChanged(isOn);
        }

        var sound = Main.Sound;
        if (sound != null)
        {
            sound.SetStatusSoundType(soundType, isOn);
        }
    }

    /// <summary>The developers' shortcut: from the fifth press on each press grants gems, cash and a level.</summary>
    public void CheatGame()
    {
        countCheat++;
        if (countCheat < CheatPressesBeforeGrant)
        {
            return;
        }

        GameData.AddCurrency(EResourceType.Gem, 1000, true);
        GameData.AddCurrency(EResourceType.Gold, 10000, true);
        PlayerStats.level = Math.Min(PlayerStats.level + 1, Utility.MaxLevel);
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();
    }

    public void ClickRate()
    {
        RatePopup.Queue();
        PlaySound(nameof(SoundID.ui_click));
    }

    /// <summary>Shows the consent form again: a yes after a refusal turns the ads on at once, a no after a yes from the next launch.</summary>
    public void ClickPrivacy()
    {
        PlaySound(nameof(SoundID.ui_click));
        Kelm.GoogleUmpManager.Instance?.ShowPrivacyOptionsForm(error =>
        {
            if (error != null)
            {
                Logg.LogWarning("[Settings] privacy options: " + error);
            }
        });
    }

    // Escape, on top: an open drop-down list closes first, as on any desktop; else the screen goes back. The list
    // may already have taken the Escape itself (its cancel), so the state of the frame before decides.
    protected override void Update()
    {
        if (!MenuKeys.BackPressed(this))
        {
            return;
        }

        if (_listWasOpen)
        {
            CloseLists();
            return;
        }

        OnClickBack();
    }

    protected override void LateUpdate() => _listWasOpen = IsExpanded(steeringDropdown) || IsExpanded(throttleDropdown) || IsExpanded(gearDropdown);

    private static bool IsExpanded(Dropdown? dropdown) => dropdown != null && dropdown.IsExpanded;

    private void CloseLists()
    {
        steeringDropdown?.Hide();
        throttleDropdown?.Hide();
        gearDropdown?.Hide();
    }

    public void OnClickBack()
    {
        if (Time.timeScale == 0f)
        {
            Time.timeScale = 1f;
        }

        Hide();
        PlaySound(nameof(SoundID.ui_click));
    }

    public void SetImageStatusGraphics(int index)
    {
    }

    public void UpdateUISoundStatus(SoundType soundType, bool isEnabled)
    {
    }

    /// <summary>
    /// Binds a dropdown's change to <paramref name="apply"/> with the chosen option's text. A copied dropdown keeps
    /// neither its option records nor its caption, so it gets the value names and its "Caption" child back.
    /// </summary>
    private static void BindDropdown(Dropdown? dropdown, string[] names, Action<string> apply)
    {
        if (dropdown == null)
        {
            return;
        }

        if (dropdown.captionText == null)
        {
            dropdown.captionText = ChildComponent<Text>(dropdown, "Caption");
        }

        var kept = dropdown.options;
        if (kept.Count != names.Length || kept.Exists(o => o == null))
        {
            dropdown.ClearOptions();
            dropdown.AddOptions(new List<string>(names));
        }

        dropdown.onValueChanged.AddListener(index =>
        {
            var options = dropdown.options;
            if (index >= 0 && index < options.Count)
            {
                apply(options[index].text);
            }
        });
    }

    private static T? ChildComponent<T>(Component owner, string name)
        where T : Component
    {
        var child = owner.transform.Find(name);
        return child != null ? child.GetComponent<T>() : null;
    }

    private static void PlaySound(string id)
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.PlayID(new SoundSetup { id = id });
        }
    }
}
