/*
 * Plays rides through to their ending with the ride's own flow controller, so overlays and result
 * screens come up in their real order. A game over leads, after about a second, to the
 * second-chance offer, and a declined or expired offer leads to the results of that mode. A local
 * ad service is started on the same flow for the offers and bonuses. Tests move time on in steps
 * just longer than each stage, so a changed delay in the flow needs changed waits here.
 */
using Engine;
using Engine.Input;
using Kelm;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

/// <summary>The ride's overlays and result screens driven by the ride's own flow controller.</summary>
public sealed class RideResultFlowTests : HudTestBase, IDisposable
{
    private readonly ScriptedInputSource _keys = new();
    private readonly LocalAdsSdk _sdk;

    public RideResultFlowTests()
    {
        Flow.Runtime.InputSource = _keys;
        _sdk = new LocalAdsSdk(Flow);
        _sdk.Start();
    }

    /// <summary>
    /// The ad service goes first, while the flow it was built on still exists. The plain Dispose
    /// call reaches the inherited method, since an explicit interface method cannot be called by
    /// its simple name, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        _sdk.Dispose();
        Dispose();
    }

    private void StartWithScreens(GameMode mode)
    {
        StartRide(mode);
        RunCountdown();
    }

    [Fact]
    public void TimeTrialClockOut_OfferRunsOut_TheRideResultOpensAndPaysOnce_ThenTheX3PaysOnceMore()
    {
        StartWithScreens(GameMode.TimeTrial);
        Keeper.distanceInMeters = 2000f;
        Keeper.overtakeCount = 10;
        Keeper.timeLeft = 0f;
        Ride.HandleGameOver();
        // The offer does not come up with the game over but about a second later.
        Seconds(1.1f);

        var offer = Showing<SecondChangeUI>();
        Assert.NotNull(offer);
        Assert.True(offer!.TimeUpContent!.gameObject.activeSelf);

        // The offer lasts five seconds; left alone, it closes and the result opens.
        Seconds(5.1f);
        Assert.Null(Showing<SecondChangeUI>());
        var result = Showing<WinUI>();
        Assert.NotNull(result);
        // The 2000 m and ten overtakes come to 250 gold, which is already in the purse when the
        // result shows.
        Assert.Equal(250, result!.totalGold);
        Assert.Equal(250, global::GameData.GetCurrency(EResourceType.Gold));

        result.OnClickX3Reward();
        Seconds(2.5f);
        Assert.Equal(new[] { "rewarded:reward_x3" }, _sdk.Asked().Where(a => a.StartsWith("rewarded:", StringComparison.Ordinal)));
        // The bonus adds the 250 once more: 250 + 250 = 500, in the purse and on the label.
        Assert.Equal(500, global::GameData.GetCurrency(EResourceType.Gold));
        Assert.Equal("500", result.totalValueText!.text);
    }

    [Fact]
    public void Pause_HoldsTheRide_EscapeResumesItAfterTheCountdown()
    {
        StartWithScreens(GameMode.Endless);
        var pause = Main.UI.Open<PausedUI>()!;
        Ride.OnPauseButtonClicked();
        Assert.True(Utility.IsGamePaused());
        Step();

        _keys.Press(KeyCode.Escape);
        Step();
        _keys.Release(KeyCode.Escape);
        // The screen closes on the key press, but the pause holds until the countdown has run.
        Assert.False(pause.IsShowing);
        Assert.True(Utility.IsGamePaused());

        RunCountdown();
        Assert.False(Utility.IsGamePaused());
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }

    [Fact]
    public void CareerCrash_DeclinedOffer_StarResultThenAFailedCampaignResult()
    {
        // Level and progress are set before the ride starts, because the career ride is built from
        // them.
        global::GameData.IsCompletedFirstLevelGame = true;
        Level = LevelOf(2f, overtakes: 5);
        StartWithScreens(GameMode.Career);
        Ride.HandleGameOver();
        Seconds(1.1f);

        var offer = Showing<SecondChangeUI>();
        Assert.NotNull(offer);
        Assert.True(offer!.CrashContent!.gameObject.activeSelf);
        // Declining takes the flow on without waiting out the five seconds.
        offer.OnClickNo();
        Step();

        Assert.NotNull(Showing<StarPointResultUI>());
        // The star result closes by itself in this time and hands over to the campaign result,
        // with no click needed.
        Seconds(2.7f);
        Assert.Null(Showing<StarPointResultUI>());
        var result = Showing<WinMissionUI>();
        Assert.NotNull(result);
        Assert.Equal("Level Failed!", result!.tileWinText!.text);
        Assert.True(result._retryButton!.gameObject.activeSelf);
    }
}
