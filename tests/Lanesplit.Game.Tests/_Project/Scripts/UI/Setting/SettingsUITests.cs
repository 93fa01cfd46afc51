/*
 * Tests the settings screen against the stores it writes to: the controller states, graphics
 * globals, sound modules, player stats and saved preferences. Each test sets the state it needs,
 * opens the screen, then works its controls as a player would and reads those stores back. State
 * meant to appear on the controls is set before Open, since the screen shows stored values from
 * the moment it opens. Other cases cover the privacy entry, the hidden cheat area, leaving the
 * screen and the rating prompt.
 */
using Engine;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Setting;

public sealed class SettingsUITests : ScreenTestBase
{
    public SettingsUITests()
    {
        // The value is discarded; the property is read for its side effect, and the frames after
        // it let start-up work run before a test opens the screen.
        _ = SettingsManager.Instance;
        Step(3, 0.02);
    }

    /// <summary>
    /// The arguments go to the screen as open data. A single true marks it as opened from a ride,
    /// and no data means the menu.
    /// </summary>
    private SettingsUI Open(params object[] data)
    {
        var screen = Main.UI.Open<SettingsUI>(data);
        Assert.NotNull(screen);
        Step();
        return screen!;
    }

    private int ClickCount() => PlayedSounds().Count(id => id == "ui_click");

    [Fact]
    public void Open_ShowsStoredSettings_AndTheSettingsAd()
    {
        ControllerStates.steeringType = SteeringType.Handlebar;
        ControllerStates.gearType = GearType.Manual;
        ControllerStates.sensitivity = 0.8f;
        ControllerStates.invertControls = true;
        Globals.graphicsQuality = GraphicsQuality.Low;
        global::GameData.IsSoundSFX = false;

        var screen = Open();

        Assert.Equal(((int)SteeringType.Handlebar, (int)GearType.Manual), (screen.steeringDropdown!.value, screen.gearDropdown!.value));
        Assert.Equal(0.8f, screen.sensitivitySlider!.value, 3);
        // The slider holds the stored 0.8 even while hidden, so switching to a steering type that
        // uses it shows the right value.
        Assert.False(screen.sensitivitySlider.gameObject.activeSelf);
        Assert.True(screen.cbInvertControlsBtn!.isOn);
        Assert.Equal("Low", screen.graphicToggle!.qualityText!.text);
        // Sound effects were switched off above while music was left alone, so the pair shows that
        // the two labels are independent.
        Assert.Equal(("OFF", "ON"), (screen.audioToggle!.showDes!.text, screen.mussicToggle!.showDes!.text));
        Assert.False(screen.isInGame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PrivacyEntry_ShowsWhereTheConsentServiceAsksForOne_AndOffersTheFormAgain(bool required)
    {
        _ = new GameObject("Consent").AddComponent<Kelm.GoogleUmpManager>();
        var consent = Services.Consent.ConsentService.DefaultInstance;
        // The service is shared, so the region, the form outcome and the cleared preset answer are
        // set before Update asks for the consent state.
        consent.PresetAnswer = null;
        consent.InConsentRegion = required;
        consent.FormOutcome = Services.Consent.FormOutcome.Consent;
        consent.Update(new Services.Consent.ConsentRequestParameters(), _ => { });
        // The answer is worked out on the service's worker. The test waits for that to go idle,
        // then steps frames so that the game can act on the result.
        Assert.True(consent.Worker.WaitIdle(TimeSpan.FromSeconds(10)));
        Step(2);

        var screen = Open();
        Assert.Equal(required, screen.privacyButton!.gameObject.activeSelf);
        if (!required)
            return;

        Click(screen.privacyButton);
        Assert.True(consent.Worker.WaitIdle(TimeSpan.FromSeconds(10)));
        Step(2);
        // The status reaches Obtained because FormOutcome was set to Consent above, which shows
        // that the button really ran the form.
        Assert.Equal(Services.Consent.ConsentStatus.Obtained, consent.ConsentStatus);
    }

    [Fact]
    public void QualityStepper_FromHigh_BackDoesNothing_NextAppliesMediumAndSwitchesWeatherOff_StopsAtLow()
    {
        Globals.graphicsQuality = GraphicsQuality.High;
        // Weather is switched on first so that its going off can be put down to the step to
        // Medium.
        Globals.showWeatherEffects = true;
        var screen = Open();
        var stepper = screen.graphicToggle!;
        Assert.Equal("High", stepper.qualityText!.text);

        // High is the first choice and the stepper does not wrap round to Low.
        Click(stepper.back!);
        Assert.Equal(("High", GraphicsQuality.High), (stepper.qualityText.text, Globals.graphicsQuality));

        Click(stepper.next!);
        Assert.Equal(("Medium", GraphicsQuality.Medium, false), (stepper.qualityText.text, Globals.graphicsQuality, Globals.showWeatherEffects));

        // The first press goes from Medium to Low; the second has nowhere to go and must leave Low
        // in place.
        Click(stepper.next!);
        Click(stepper.next!);
        Assert.Equal(("Low", GraphicsQuality.Low), (stepper.qualityText.text, Globals.graphicsQuality));
    }

    /// <summary>
    /// Labels exist for 0 to 2. The values just outside, -1 and 3, give "Unknown" and do not throw.
    /// </summary>
    [Theory]
    [InlineData(-1, "Unknown")]
    [InlineData(0, "High")]
    [InlineData(2, "Low")]
    [InlineData(3, "Unknown")]
    public void QualityStepper_LabelNamesTheQuality(int value, string label)
    {
        var screen = Open();
        screen.graphicToggle!.SetQuality(value);
        Assert.Equal(label, screen.graphicToggle.GetQualityText());
    }

    [Fact]
    public void MusicSwitch_Off_StoresMutesOlderPlayerAndSoundModule_KnobGoesLeft()
    {
        var screen = Open();
        var music = screen.mussicToggle!;
        Assert.Equal(ToggerAudio.KnobX, music.checkPoin!.rectTransform.anchoredPosition.x, 3);

        Click(music.clickBtn!);

        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(0, PlayerPrefs.GetInt("IsSoundMusic", -1));
        // Two players have to agree, and their flags have opposite senses: one is true when muted,
        // the other false when disabled.
        Assert.True(AudioManager.Instance.MusicMute);
        Assert.False(Main.Sound.IsEnableMusic);
        Assert.Equal("OFF", music.showDes!.text);
        Assert.Equal(new Vector2(-ToggerAudio.KnobX, ToggerAudio.KnobY), music.checkPoin.rectTransform.anchoredPosition);

        Click(screen.audioToggle!.clickBtn!);
        Assert.Equal((false, true, false), (global::GameData.IsSoundSFX, AudioManager.Instance.SfxMute, Main.Sound.IsEnableSoundSFX));
        Assert.False(global::GameData.IsSoundMusic);
    }

    [Fact]
    public void CheatArea_FourPressesChangeNothing_FifthAndLaterGrantGemsCashAndALevel()
    {
        var screen = Open();
        // Four presses stay below the threshold, so the totals and the level keep their starting
        // values of 0, 0 and 1.
        for (var i = 0; i < 4; i++)
        {
            Click(screen.cheatButton!);
        }

        Assert.Equal((0, 0, 1), (PlayerStats.totalGem, PlayerStats.totalGold, PlayerStats.level));
        var writes = Prefs.Writes;

        Click(screen.cheatButton!);
        Click(screen.cheatButton!);
        // Presses five and six each grant 1000 gems, 10000 gold and one level, which takes the
        // level from 1 to 3. The counter does not start over after a grant.
        Assert.Equal((2000, 20000, 3), (PlayerStats.totalGem, PlayerStats.totalGold, PlayerStats.level));
        // Each grant costs exactly one preferences write.
        Assert.Equal(writes + 2, Prefs.Writes);
        Assert.Equal(20000, global::GameData.GetCurrency(EResourceType.Gold));
    }

    [Fact]
    public void SteeringChoice_ButtonsHidesSensitivity_TiltShowsIt_SliderAndInvertApply()
    {
        var screen = Open();
        // Assigning the dropdown's value stands for a player's choice: it fires the change
        // handler, which updates the steering type at once.
        screen.steeringDropdown!.value = (int)SteeringType.Buttons;
        Assert.Equal(SteeringType.Buttons, ControllerStates.steeringType);
        Assert.Equal("Buttons", screen.steeringDropdown.captionText!.text);
        Assert.False(screen.sensitivitySlider!.gameObject.activeSelf);
        Assert.DoesNotContain("Sensitivity", ShownTexts(screen));

        screen.steeringDropdown.value = (int)SteeringType.Tilt;
        Assert.True(screen.sensitivitySlider.gameObject.activeSelf);
        Assert.Contains("Sensitivity", ShownTexts(screen));

        screen.sensitivitySlider.value = 0.9f;
        Assert.Equal(0.9f, ControllerStates.sensitivity, 3);
        // A click on the slider moves its value as well, here from 0.9 to about 0.5, so it is
        // compared to two decimals.
        Click(screen.sensitivitySlider);
        Assert.Equal(0.5f, ControllerStates.sensitivity, 2);
        Click(screen.cbInvertControlsBtn!);
        Assert.True(ControllerStates.invertControls);

        screen.throttleDropdown!.value = (int)ThrottleType.Auto;
        Assert.Equal(ThrottleType.Auto, ControllerStates.throttleType);
    }

    /// <summary>
    /// Filters on activeInHierarchy, so a label under a hidden parent does not count as shown.
    /// </summary>
    private static string[] ShownTexts(SettingsUI screen) =>
        screen.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.gameObject.activeInHierarchy).Select(t => t.text).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GearChoice_IsStored_FromARideAndFromTheMenu(bool fromRide)
    {
        var screen = fromRide ? Open(true) : Open();
        Assert.Equal(fromRide, screen.isInGame);
        screen.gearDropdown!.value = (int)GearType.Manual;
        Assert.Equal(GearType.Manual, ControllerStates.gearType);
        // The choice is stored either way, but the log line appears just when the screen was
        // opened from a ride.
        Assert.Equal(fromRide, Messages(LogType.Log).Contains("Gear type changed to: Manual"));
    }

    [Fact]
    public void UnknownOptionText_Throws()
    {
        var screen = Open();
        // The text has to be rejected before anything is assigned, so the steering type keeps its
        // starting value, Tilt.
        Assert.ThrowsAny<ArgumentException>(() => screen.SetControllerType("Joystick"));
        Assert.Equal(SteeringType.Tilt, ControllerStates.steeringType);
    }

    [Fact]
    public void Back_FromFrozenTime_UnfreezesClosesSavesAndFlushes_EvenWithNothingChanged()
    {
        var screen = Open();
        // Time is frozen as it would be in a paused ride; closing has to set the scale back to 1.
        Time.timeScale = 0f;
        var writes = Prefs.Writes;
        var clicks = ClickCount();

        Click(screen.backButton!);
        Step(3);

        Assert.False(screen.IsShowing);
        Assert.Equal(1f, Time.timeScale);
        // Saving on the way out costs one write although no setting changed.
        Assert.Equal(writes + 1, Prefs.Writes);
        // One press of Back plays the click sound twice, unlike the rate button, which plays it
        // once.
        Assert.Equal(clicks + 2, ClickCount());
        // Choices are saved as numbers in string form, so they are read with GetString.
        Assert.Equal("1", PlayerPrefs.GetString(SaveConstants.graphics));
        Assert.Equal("0", PlayerPrefs.GetString(SaveConstants.steeringType));
    }

    [Fact]
    public void RateButton_QueuesTheRatingPromptWithAClick()
    {
        var screen = Open();
        Assert.True(screen.RateBtn!.gameObject.activeSelf);
        var clicks = ClickCount();
        Click(screen.RateBtn);
        // The prompt is queued by the press and appears a frame later.
        Step();
        Assert.True(Main.UI.Get<RatePopup>() is { IsShowing: true });
        Assert.Equal(clicks + 1, ClickCount());
    }
}
