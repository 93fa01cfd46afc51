/*
 * Drives the settings screen's change handlers directly and checks what they write to Globals,
 * ControllerStates, the audio mutes and the saved preferences. The constructor builds a small menu
 * scene, and Ready steps it far enough for the handlers to take effect; one test leaves Ready out
 * to show that they do nothing before that. Side effects are observed through two probe objects,
 * the arrows and the low-graphics part, which tests switch by hand to see whether a handler
 * applies its layout or graphics again.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class SettingsManagerTests : ScreenTestBase
{
    private readonly GameObject _arrows;
    private readonly GameObject _lowGfxOnly;
    private readonly MenuMotorPainter _painter;

    public SettingsManagerTests()
    {
        // A control layout whose arrow buttons show only with button steering, and a garage painter with one part
        // that low graphics hide.
        _arrows = new GameObject("Arrows");
        new GameObject("Layout").AddComponent<ControllerGUIManager>().goLeftArrowLeftList.Add(_arrows);
        _lowGfxOnly = new GameObject("Chrome");
        _painter = new GameObject("Painter").AddComponent<MenuMotorPainter>();
        _painter.toBeDeactivatedOnLowGfx.Add(_lowGfxOnly);
        new GameObject("Garage").AddComponent<MenuGarageManager>();
        Manager = new GameObject("SettingsManager").AddComponent<SettingsManager>();
    }

    private SettingsManager Manager { get; }

    // Past the manager's first physics step, with the painter the garage shows by then.
    private void Ready()
    {
        Flow.Step(2, 0.02);
        MenuGarageManager.Instance!.activeMotorPainter = _painter;
    }

    /// <summary>
    /// Counts clicks since the test began, so expected numbers are totals over the handler calls
    /// made so far.
    /// </summary>
    private int Clicks() => PlayedSounds().Count(id => id == "ui_click");

    [Fact]
    public void Graphics_LowSwitchesWeatherOff_HighSwitchesItBackOn_EveryQualityRunsLevel1At60()
    {
        Ready();
        Globals.graphicsQuality = GraphicsQuality.High;
        Globals.showWeatherEffects = true;

        Manager.OnGraphicsValueChanged(GraphicsQuality.Low, false);
        Assert.Equal((false, 1, 60), (Globals.showWeatherEffects, QualitySettings.GetQualityLevel(), Application.targetFrameRate));

        // Leaving Low for Medium does not bring the weather back; only the later switch to High
        // does.
        Manager.OnGraphicsValueChanged(GraphicsQuality.Medium, true);
        Assert.False(Globals.showWeatherEffects);

        Assert.False(_lowGfxOnly.activeSelf);
        _lowGfxOnly.SetActive(false);

        // Moved off 60 so the assertion below proves that the High switch sets the rate itself.
        Application.targetFrameRate = 30;
        Manager.OnGraphicsValueChanged(GraphicsQuality.High, false);
        Assert.Equal((GraphicsQuality.High, true, 1, 60), (Globals.graphicsQuality, Globals.showWeatherEffects, QualitySettings.GetQualityLevel(), Application.targetFrameRate));
        Assert.True(_lowGfxOnly.activeSelf);
    }

    [Fact]
    public void Graphics_TheSameQualityAgain_AppliesNothing()
    {
        Ready();
        Globals.graphicsQuality = GraphicsQuality.Medium;
        Globals.showWeatherEffects = true;
        // With 30 frames, weather on and the part hidden, a repeated Medium would show up if it
        // applied anything: the rate would return to 60.
        Application.targetFrameRate = 30;

        _lowGfxOnly.SetActive(false);
        Manager.OnGraphicsValueChanged(GraphicsQuality.Medium, false);

        Assert.Equal((true, 30), (Globals.showWeatherEffects, Application.targetFrameRate));
        Assert.False(_lowGfxOnly.activeSelf);
    }

    /// <summary>
    /// Both rows must store Manual; only the in-ride row may also write the log line.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Gear_IsStored_InARideAlsoLogged(bool isIngame, bool logged)
    {
        Ready();

        Manager.OnGearValueChanged(GearType.Manual, isIngame);

        Assert.Equal(GearType.Manual, ControllerStates.gearType);
        Assert.Equal(logged, Messages(LogType.Log).Contains("Gear type changed to: Manual"));
    }

    [Fact]
    public void SteeringThrottleInvertAndSensitivity_AreStored_LayoutOnlyOnAChange()
    {
        Ready();
        _arrows.SetActive(true);
        // Applying a layout for Tilt would hide the arrows. They stay shown, so choosing the
        // steering already in force does not touch the layout.
        Manager.OnSteeringValueChanged(SteeringType.Tilt);
        Assert.True(_arrows.activeSelf);
        Manager.OnSteeringValueChanged(SteeringType.Buttons);
        Assert.True(_arrows.activeSelf);
        // Hidden by hand so that their return proves the throttle change applied the layout again;
        // the invert toggle below is checked the same way.
        _arrows.SetActive(false);
        Manager.OnThrottleValueChanged(ThrottleType.Auto);
        Assert.True(_arrows.activeSelf);
        Manager.OnSldSensitivityValueChanged(0.8f);
        _arrows.SetActive(false);
        Manager.OnCbInvertControlsValueChanged(true, true);
        Assert.True(_arrows.activeSelf);

        Assert.Equal((SteeringType.Buttons, ThrottleType.Auto, 0.8f, true),
            (ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.sensitivity, ControllerStates.invertControls));
        // Five handler calls were made, but just one of them may click.
        Assert.Equal(1, Clicks());
        Assert.Contains("Throttle type changed to: Auto", Messages(LogType.Log));
    }

    [Fact]
    public void SoundToggles_ClickAndSetTheOlderPlayersMutes_WeatherClicksOnlyAtHigh()
    {
        Ready();
        // The toggles mean "on" while the players store "muted", so false becomes MusicMute true
        // and true becomes SfxMute false.
        Manager.OnCbMusicValueChanged(false);
        Manager.OnCbSoundFXValueChanged(true);
        Globals.graphicsQuality = GraphicsQuality.Low;
        Manager.OnCbWeatherEffectsValueChanged();
        Globals.graphicsQuality = GraphicsQuality.High;
        Manager.OnCbWeatherEffectsValueChanged();

        Assert.Equal((true, false), (AudioManager.Instance.MusicMute, AudioManager.Instance.SfxMute));
        // One click each for music, effects and weather at High; the weather toggle at Low stays
        // silent.
        Assert.Equal(3, Clicks());
    }

    [Fact]
    public void BeforeTheFirstPhysicsStep_HandlersChangeNothing_ButSavingStillSavesAndFlushes()
    {
        // Ready is left out on purpose. The expected tuple holds the values from before the calls,
        // such as sensitivity 0.5 and not 0.9.
        Globals.graphicsQuality = GraphicsQuality.High;
        Manager.OnGraphicsValueChanged(GraphicsQuality.Low, false);
        Manager.OnGearValueChanged(GearType.Manual, false);
        Manager.OnCbMusicValueChanged(false);
        Manager.OnSldSensitivityValueChanged(0.9f);
        Assert.Equal((GraphicsQuality.High, GearType.Auto, false, 0.5f),
            (Globals.graphicsQuality, ControllerStates.gearType, AudioManager.Instance.MusicMute, ControllerStates.sensitivity));
        Assert.Equal(0, Clicks());

        ControllerStates.sensitivity = 0.25f;
        var writes = Prefs.Writes;
        Manager.SaveDataSettingManager();

        // Several keys are stored but the counter rises by one, so the save flushes once. Values
        // are kept as text, and High graphics is stored as "0".
        Assert.Equal(writes + 1, Prefs.Writes);
        Assert.Equal("0.25", PlayerPrefs.GetString(SaveConstants.sensitivity));
        Assert.Equal("0", PlayerPrefs.GetString(SaveConstants.graphics));
    }
}
