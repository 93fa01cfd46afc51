using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class SettingsManagerTests : FlowTestBase
{
    private readonly List<string> _calls = new();

    public SettingsManagerTests()
        : base(loadBootScene: false)
    {
        GameBindings.PlayOlderClick = () => _calls.Add("click");
        GameBindings.AdjustControllerGui = () => _calls.Add("layout");
        GameBindings.ActivateRideButtons = () => _calls.Add("buttons");
        GameBindings.AdjustPainterGraphics = () => _calls.Add("painter");
        Manager = new GameObject("SettingsManager").AddComponent<SettingsManager>();
        _calls.Clear();
    }

    private SettingsManager Manager { get; }

    private void Ready() => Flow.Step(2, 0.02);

    [Fact]
    public void Graphics_LowSwitchesWeatherOff_HighSwitchesItBackOn_EveryQualityRunsLevel1At60()
    {
        Ready();
        Globals.graphicsQuality = GraphicsQuality.High;
        Globals.showWeatherEffects = true;

        Manager.OnGraphicsValueChanged(GraphicsQuality.Low, false);
        Assert.Equal((false, 1, 60), (Globals.showWeatherEffects, QualitySettings.GetQualityLevel(), Application.targetFrameRate));

        Manager.OnGraphicsValueChanged(GraphicsQuality.Medium, true);
        Assert.False(Globals.showWeatherEffects);

        Application.targetFrameRate = 30;
        Manager.OnGraphicsValueChanged(GraphicsQuality.High, false);
        Assert.Equal((GraphicsQuality.High, true, 1, 60), (Globals.graphicsQuality, Globals.showWeatherEffects, QualitySettings.GetQualityLevel(), Application.targetFrameRate));
        Assert.Equal(["painter", "painter"], _calls);
    }

    [Fact]
    public void Graphics_TheSameQualityAgain_AppliesNothing()
    {
        Ready();
        Globals.graphicsQuality = GraphicsQuality.Medium;
        Globals.showWeatherEffects = true;
        Application.targetFrameRate = 30;

        Manager.OnGraphicsValueChanged(GraphicsQuality.Medium, false);

        Assert.Equal((true, 30), (Globals.showWeatherEffects, Application.targetFrameRate));
        Assert.Empty(_calls);
    }

    [Theory]
    [InlineData(false, false, new string[0], false)]
    [InlineData(true, true, new[] { "buttons" }, true)]
    [InlineData(true, false, new string[0], true)]
    public void Gear_IsStored_InARunningRideAlsoReactivatesTheButtons(bool isIngame, bool running, string[] calls, bool logged)
    {
        Ready();
        GameBindings.IsRideRunningWithHud = () => running;

        Manager.OnGearValueChanged(GearType.Manual, isIngame);

        Assert.Equal(GearType.Manual, ControllerStates.gearType);
        Assert.Equal(calls, _calls);
        Assert.Equal(logged, Messages(LogType.Log).Contains("Gear type changed to: Manual"));
    }

    [Fact]
    public void SteeringThrottleInvertAndSensitivity_AreStored_LayoutOnlyOnAChange()
    {
        Ready();
        Manager.OnSteeringValueChanged(SteeringType.Tilt);
        Manager.OnSteeringValueChanged(SteeringType.Buttons);
        Manager.OnThrottleValueChanged(ThrottleType.Auto);
        Manager.OnSldSensitivityValueChanged(0.8f);
        GameBindings.IsRideRunningWithHud = () => true;
        Manager.OnCbInvertControlsValueChanged(true, true);

        Assert.Equal((SteeringType.Buttons, ThrottleType.Auto, 0.8f, true),
            (ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.sensitivity, ControllerStates.invertControls));
        Assert.Equal(["layout", "layout", "click", "layout", "buttons"], _calls);
        Assert.Contains("Throttle type changed to: Auto", Messages(LogType.Log));
    }

    [Fact]
    public void SoundToggles_ClickAndSetTheOlderPlayersMutes_WeatherClicksOnlyAtHigh()
    {
        Ready();
        Manager.OnCbMusicValueChanged(false);
        Manager.OnCbSoundFXValueChanged(true);
        Globals.graphicsQuality = GraphicsQuality.Low;
        Manager.OnCbWeatherEffectsValueChanged();
        Globals.graphicsQuality = GraphicsQuality.High;
        Manager.OnCbWeatherEffectsValueChanged();

        Assert.Equal((true, false), (SoundSettings.MusicMute, SoundSettings.SfxMute));
        Assert.Equal(["click", "click", "click"], _calls);
    }

    [Fact]
    public void BeforeTheFirstPhysicsStep_HandlersChangeNothing_ButSavingStillSavesAndFlushes()
    {
        Globals.graphicsQuality = GraphicsQuality.High;
        Manager.OnGraphicsValueChanged(GraphicsQuality.Low, false);
        Manager.OnGearValueChanged(GearType.Manual, false);
        Manager.OnCbMusicValueChanged(false);
        Manager.OnSldSensitivityValueChanged(0.9f);
        Assert.Equal((GraphicsQuality.High, GearType.Auto, false, 0.5f),
            (Globals.graphicsQuality, ControllerStates.gearType, SoundSettings.MusicMute, ControllerStates.sensitivity));
        Assert.Empty(_calls);

        ControllerStates.sensitivity = 0.25f;
        var writes = Prefs.Writes;
        Manager.SaveDataSettingManager();

        Assert.Equal(writes + 1, Prefs.Writes);
        Assert.Equal("0.25", PlayerPrefs.GetString(SaveConstants.sensitivity));
        Assert.Equal("0", PlayerPrefs.GetString(SaveConstants.graphics));
    }
}
