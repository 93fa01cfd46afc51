/*
 * Tests the mode selection screen: which cards are open at a player level, what a press stores and
 * opens, and how the idle pulse, the entrance and the way back are timed. A card's state comes
 * from PlayerStats.level together with the UnlockState entries in PlayerPrefs, so tests set the
 * level before opening. Input tests swap in a scripted key source and step frames past the fades.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

public sealed class SelectModeUITests : MenuScreenTestBase
{
    /// <summary>
    /// Single throws when a mode has no card or more than one, so a wrongly built screen fails
    /// here.
    /// </summary>
    private SelectModeButton Card(SelectModeUI screen, GameMode mode) => screen._selectModeButtons.Single(c => c.mode == mode);

    [Fact]
    public void AReachedCard_IsStoredAtOnce_ShowsChooseWithItsLock_ThenRevealsAfter1_5Seconds()
    {
        PlayerStats.level = 3;
        var screen = Open<SelectModeUI>();
        var endless = Card(screen, GameMode.Endless);

        // The unlock is saved when the screen opens, before the reveal plays, so leaving early
        // does not lose it.
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockStateEndless", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockStateCareer", 0));
        Assert.Equal("CHOOSE", endless.stateTxt!.text);
        Assert.True(endless.lockIcon!.activeSelf);
        Assert.False(Card(screen, GameMode.Career).lockIcon!.activeSelf);

        // The lock is still there at 1.4 s and gone at 1.6 s, around the 1.5 s reveal. The Career
        // card has no such wait and shows no lock from the start.
        Seconds(1.4);
        Assert.True(endless.lockIcon.activeSelf);
        Seconds(0.2);
        Assert.False(endless.lockIcon.activeSelf);
        Assert.True(endless.unlockFx!.activeSelf);

        // Unlocked for good: a later visit at a lower level still shows it open.
        PlayerStats.level = 1;
        screen.Hide();
        Step();
        var again = Open<SelectModeUI>();
        Assert.False(Card(again, GameMode.Endless).lockIcon!.activeSelf);
    }

    [Fact]
    public void ACardBelowItsLevel_IsLocked_NotInteractable_AndAPressChoosesNothing()
    {
        var screen = Open<SelectModeUI>();
        var relax = Card(screen, GameMode.Relax);

        Assert.Equal("LOCKED", relax.stateTxt!.text);
        Assert.False(relax.button!.interactable);
        Assert.True(relax.lockIcon!.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("UnlockStateRelax", 0));

        // Calls the handler directly, past the button's interactable flag, so the card itself has
        // to refuse the press.
        relax.OnClick();
        Step();
        Assert.True(screen.IsShowing);
        Assert.DoesNotContain("mode_click", EventNames());
    }

    [Theory]
    [InlineData(GameMode.Endless, typeof(SelectThemeUI))]
    [InlineData(GameMode.Relax, typeof(SelectThemeUI))]
    [InlineData(GameMode.Career, typeof(SelectCampaignUI))]
    public void ClickingAnUnlockedCard_StoresTheMode_AndGoesToThemesOrToTheCampaign(GameMode mode, Type next)
    {
        // Level 12 is high enough to open all three modes used in the rows.
        PlayerStats.level = 12;
        var screen = Open<SelectModeUI>();

        Click(Card(screen, mode).button!);

        Assert.Equal(mode, global::GameData.SelectedMode);
        Assert.Equal(mode, GameStateManager.gameMode);
        Assert.False(screen.IsShowing);
        // Hidden views stay in the cache, so only those showing are collected.
        var opened = Main.UI.RootUI!.ListCacheView.Where(v => v.IsShowing).Select(v => v.GetType()).ToArray();
        Assert.Contains(next, opened);
        var e = Events.Single(x => x.Name == "mode_click");
        Assert.Equal(mode.ToString().ToLowerInvariant(), e.Parameters["mode"]);
    }

    [Fact]
    public void IdleFor5Seconds_TheUnlockedNamesPulseInOrder_AndAPressStopsThePulse()
    {
        PlayerStats.level = 3;
        var screen = Open<SelectModeUI>();
        // Positions 0, 1 and 3 are the Career, Endless and Relax cards. At level 3 the first two
        // are open and Relax is locked.
        var career = screen._selectModeAnimation[0]._nameMode!.transform;
        var endless = screen._selectModeAnimation[1]._nameMode!.transform;
        var relax = screen._selectModeAnimation[3]._nameMode!.transform;
        // At five seconds the pulse is only just due, so the scale is still 1.
        Seconds(5.0);
        Assert.Equal(1f, career.localScale.x, 3);

        var peakCareer = 0f;
        var peakEndless = 0f;
        var peakRelax = 0f;
        // The name grows and shrinks back, so a single sample could miss it. Taking the largest
        // scale over 60 frames, one second, catches both pulses wherever their peaks fall.
        for (var i = 0; i < 60; i++)
        {
            Step();
            peakCareer = Math.Max(peakCareer, career.localScale.x);
            peakEndless = Math.Max(peakEndless, endless.localScale.x);
            peakRelax = Math.Max(peakRelax, relax.localScale.x);
        }

        Assert.True(peakCareer > 1.1f);
        Assert.True(peakEndless > 1.1f);
        Assert.Equal(1f, peakRelax, 3);

        // Six seconds is longer than the idle delay, so a pulse that was still armed would show up
        // in this wait.
        screen.SelectMode(1);
        Seconds(6.0);
        Assert.Equal(1f, career.localScale.x, 3);
        Assert.Equal(1f, endless.localScale.x, 3);
    }

    [Fact]
    public void BackOrEscape_FadesOut_AndTheMainMenuOpensWithItsEntranceAfter0_583Seconds()
    {
        var keys = new ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        var screen = Open<SelectModeUI>();

        keys.Press(KeyCode.Escape);
        Step();
        keys.Release(KeyCode.Escape);
        // Half a second in, the fade is almost finished but the screen has not hidden yet. The
        // further 0.15 s passes the 0.583 s mark, when the menu takes over.
        Seconds(0.5);
        Assert.True(screen.IsShowing);
        Assert.True(screen.animator!.GetComponent<CanvasGroup>()!.alpha < 0.1f);

        Seconds(0.15);
        Assert.False(screen.IsShowing);
        Assert.True(Showing<MenuMainUI>());
        Assert.True(Showing<TopbarUI>());
    }

    [Fact]
    public void EscapeIsIgnored_WhileAnotherScreenIsOverTheModeScreen()
    {
        var keys = new ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        var screen = Open<SelectModeUI>();
        Open<SettingsUI>();

        keys.Press(KeyCode.Escape);
        Step();
        keys.Release(KeyCode.Escape);
        // Waits well beyond the 0.583 s return, so a back action that had started would have
        // finished by now.
        Seconds(1.0);

        Assert.True(screen.IsShowing);
        Assert.False(Showing<MenuMainUI>());
    }

    [Fact]
    public void ALockedCard_NeitherEnters_NorPulses()
    {
        var screen = Open<SelectModeUI>();
        var relax = screen._selectModeAnimation[3];
        // A locked card stands at its final place and full opacity from the first frame. The open
        // Career card starts below half opacity and needs its entrance to get there.
        Assert.Equal(1f, relax._thumbnail!.color.a);
        Assert.Equal(new Vector2(0f, 110f), relax._thumbnail.rectTransform.anchoredPosition);

        var career = screen._selectModeAnimation[0];
        Assert.True(career._thumbnail!.color.a < 0.5f);
        Seconds(1.0);
        Assert.Equal(1f, career._thumbnail.color.a);
        Assert.Equal(career._endPosThumbnail, career._thumbnail.rectTransform.anchoredPosition);

        // Asks for the pulse directly, which shows that the locked card ignores it whoever calls.
        relax.PlayScaleName();
        Step(5);
        Assert.Equal(1f, relax._nameMode!.transform.localScale.x);
    }
}
