/*
 * Checks the pause screen over a running ride: resuming, leaving by restart or main menu, opening
 * the settings, and the keys. Pause opens the screen and pauses the ride, and each test then acts
 * by click or scripted key. Resuming has two stages, since the screen closes at once but the ride
 * stays paused until the countdown has run. Leaving must log a single quit event, and resuming
 * none.
 */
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

    // The "level_end" events with the status "quit" the analytics service received.
    private int QuitsLogged() => Sdk.GameEvents().Count(e => e.Name == "level_end" && (string?)e.Parameters["status"] == "quit");

    /// <summary>Opens the pause screen over the running ride as its pause button does.</summary>
    private PausedUI Pause()
    {
        // The screen is opened before the HUD's pause handler runs, and one frame passes before
        // the test gets it back.
        var view = Open<PausedUI>();
        Hud.OnPauseButtonClicked();
        Step();
        return view;
    }

    [Fact]
    public void Resume_HidesTheScreen_AndTheRideGoesOnAfterTheCountdown_WithoutAQuit()
    {
        var view = Pause();
        Assert.True(Utility.IsGamePaused());

        Click(view._resumeButton!);

        Assert.False(view.IsShowing);
        // Closing the screen does not yet free the ride; the countdown does that.
        Assert.True(Utility.IsGamePaused());
        RunCountdown();
        Assert.False(Utility.IsGamePaused());
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(0, QuitsLogged());
    }

    /// <summary>
    /// Each row names the button, the scene it must load and a view that must be showing there.
    /// </summary>
    public static TheoryData<string, string, string> WaysOut => new()
    {
        { "Restart", RideScene, nameof(GameplayUI) },
        { "MainMenu", "menuScene", nameof(MenuMainUI) },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void LeavingTheRide_HidesTheScreen_LogsOneQuit_AndLoadsItsScene(string button, string scene, string opened)
    {
        var view = Pause();
        var target = button == "Restart" ? view._restartButton! : view._mainMenuButton!;

        Click(target);

        Assert.False(view.IsShowing);
        // Counted before the load runs, so the quit is logged by the click itself and not by the
        // new scene.
        Assert.Equal(1, QuitsLogged());
        Assert.True(Showing<LoadingUI>());
        RunLoading();
        Assert.Equal(scene, Scene);
        Assert.Contains(opened, ShowingViews());
    }

    [Fact]
    public void Options_OpenTheInRideSettingsOverTheScreen_WhichStaysOpen_AndEscapeThenClosesOnlyTheSettingsLayer()
    {
        var view = Pause();
        Click(view._optionsButton!);

        var settings = Main.UI.Get<SettingsUI>();
        Assert.NotNull(settings);
        Assert.True(settings!.IsShowing);
        Assert.True(settings.isInGame);
        Assert.True(view.IsShowing);

        // While the settings are up, Escape closes them and does not also resume the ride under them.
        _keys.Press(KeyCode.Escape);
        Step();
        _keys.Release(KeyCode.Escape);
        Step();
        Assert.False(settings.IsShowing);
        Assert.True(view.IsShowing);
        Assert.True(Utility.IsGamePaused());
        // If Escape had also resumed the ride, this countdown would end the pause. A ride still
        // paused afterwards proves that only the settings closed.
        RunCountdown();
        Assert.True(Utility.IsGamePaused());
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void Keys_Resume_ButNotInTheFrameThatOpenedTheScreen(KeyCode key)
    {
        StartSdk();
        // The key is already down when the screen opens, so the frame run inside Pause sees it.
        // The screen must ignore that press.
        _keys.Press(key);
        var view = Pause();
        Assert.True(view.IsShowing);

        // Letting go for one frame makes the next press a new one, which does resume.
        _keys.Release(key);
        Step();
        _keys.Press(key);
        Step();

        Assert.False(view.IsShowing);
        Assert.True(Utility.IsGamePaused());
        RunCountdown();
        Assert.False(Utility.IsGamePaused());
    }
}
