using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class PausedUITests : ResultScreenTestBase
{
    private readonly ScriptedInputSource _keys = new();

    public PausedUITests()
    {
        Flow.Runtime.InputSource = _keys;
        StartSdk();
    }

    public static TheoryData<string, string, bool> Buttons => new()
    {
        { "Resume", "Continue", false },
        { "Restart", "Restart", true },
        { "MainMenu", "Home", true },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachWayOut_HidesTheScreen_CallsItsFlowOnce_AndLogsAQuitWhenLeavingTheRide(string button, string call, bool quits)
    {
        var view = Open<PausedUI>();
        Step();
        var target = button switch { "Resume" => view._resumeButton!, "Restart" => view._restartButton!, _ => view._mainMenuButton! };

        Click(target);

        Assert.False(view.IsShowing);
        Assert.Equal(new[] { call }, Ride.Calls);
        Assert.Equal(quits ? 1 : 0, Sdk.GameEvents().Count(e => e.Name == "level_end" && (string?)e.Parameters["status"] == "quit"));
    }

    [Fact]
    public void Options_OpenTheInRideSettingsOverTheScreen_WhichStaysOpen_AndEscapeThenClosesOnlyTheSettingsLayer()
    {
        var view = Open<PausedUI>();
        Step();
        Click(view._optionsButton!);

        var settings = Main.UI.Get<SettingsUI>();
        Assert.NotNull(settings);
        Assert.True(settings!.IsShowing);
        Assert.True(settings.isInGame);
        Assert.True(view.IsShowing);

        // While the settings are up, Escape does not resume the ride under them.
        _keys.Press(KeyCode.Escape);
        Step();
        _keys.Release(KeyCode.Escape);
        Step();
        Assert.Empty(Ride.Calls);
        Assert.True(view.IsShowing);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void Keys_Resume_ButNotInTheFrameThatOpenedTheScreen(KeyCode key)
    {
        _keys.Press(key);
        var view = Open<PausedUI>();
        Step();
        Assert.True(view.IsShowing);
        Assert.Empty(Ride.Calls);

        _keys.Release(key);
        Step();
        _keys.Press(key);
        Step();

        Assert.False(view.IsShowing);
        Assert.Equal(new[] { "Continue" }, Ride.Calls);
    }
}
