/*
 * Tests the loading screen by stepping frames of chosen lengths and watching its bar, its load and
 * completion callbacks and the global time scale. OpenLoading shows the screen and Loading then
 * starts a run: a plain run loads at half the bar and completes at its end, while a versus run
 * follows its own longer timing. Time scale is zero during a run, so progress is driven and
 * measured in unscaled time. One test enters through MainManager to cover the real ride start, and
 * the last theory checks the screen-shape test by itself.
 */
using Engine;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Common;

public sealed class LoadingUITests : ScreenTestBase
{
    /// <summary>
    /// Both callbacks write here, so one list shows how often each ran and in what order.
    /// </summary>
    private readonly List<string> _calls = new();

    private LoadingUI OpenLoading()
    {
        var loading = Main.UI.Open<LoadingUI>();
        Assert.NotNull(loading);
        return loading!;
    }

    [Fact]
    public void Loading_HoldsTimeScaleZeroWhileBarFillsInRealTime_LoadsAtHalf_CompletesAtEnd()
    {
        Step();
        // A value other than 1 shows what the end of a run does: time scale finishes at 1, not
        // back at 0.3.
        Time.timeScale = 0.3f;
        var loading = OpenLoading();
        var fills = new List<float>();
        loading.Loading(EModeGame.None, () => _calls.Add("load@" + loading.loadingBar!.fillAmount.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)), () => _calls.Add("done:" + Time.timeScale), 1f);

        for (var i = 0; i < 9; i++)
        {
            // Nine frames of 0.1 s make 0.9 s of a 1 s run, so the bar has passed half but is not
            // yet full.
            Step(1, 0.1);
            fills.Add(loading.loadingBar!.fillAmount);
            Assert.Equal(0f, Time.timeScale);
        }

        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First), "the bar only moves forward");
        Assert.True(fills[^1] < 1f);
        Assert.Single(_calls);
        // The prefix accepts fills from 0.50 to 0.59, because the load happens on the first frame
        // at or past half and a 0.1 s frame can overshoot it.
        Assert.StartsWith("load@0.5", _calls[0], StringComparison.Ordinal);
        Assert.True(loading.IsShowing);

        Step(2, 0.1);
        // The first entry is compared with itself; what counts is that exactly one entry follows
        // it. "done:1" also shows that time scale is already restored when the completion callback
        // runs.
        Assert.Equal(new[] { _calls[0], "done:1" }, _calls);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(loading.IsShowing);
        Assert.Equal(1f, loading.loadingBar!.fillAmount);
    }

    /// <summary>
    /// A 2 s frame jumps over both the half mark and the end of a 1 s run, so load and completion
    /// fall due together. A 0.49 s frame stops just short of half, and the next 0.3 s frame crosses
    /// it.
    /// </summary>
    [Theory]
    [InlineData(2.0)]
    [InlineData(0.49)]
    public void Loading_LongFramePastHalf_LoadsExactlyOnceBeforeCompletion(double firstFrame)
    {
        Step();
        var loading = OpenLoading();
        loading.Loading(EModeGame.None, () => _calls.Add("load"), () => _calls.Add("done"), 1f);
        Step(1, firstFrame);
        Step(5, 0.3);
        Assert.Equal(new[] { "load", "done" }, _calls);
    }

    [Fact]
    public void Loading_NullActionsAndThrowingLoad_StillFinishAndGiveTimeBack()
    {
        Step();
        var loading = OpenLoading();
        // The load callback throws and there is no completion callback; the run must still reach
        // its end, or the game would stay at time scale zero behind the screen.
        loading.Loading(EModeGame.None, () => throw new InvalidOperationException("scene broke"), null, 0.5f);
        Step(10, 0.1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(loading.IsShowing);
        // The exception has to show up in the log, as either an exception or an error entry.
        Assert.Contains(Messages(LogType.Exception).Concat(Messages(LogType.Error)), m => m.Contains("scene broke", StringComparison.Ordinal));

        loading = OpenLoading();
        loading.Loading(EModeGame.None, null, null, 0.5f);
        Step(10, 0.1);
        Assert.False(loading.IsShowing);
    }

    [Fact]
    public void Loading_WithoutOpen_StartsBarWhereItStood_OpenResetsIt()
    {
        Step();
        var loading = OpenLoading();
        // Set after Open, which would have put the bar back to 0. Starting at 0.7 the bar is
        // already past half, so the load runs on the first short frame.
        loading.loadingBar!.fillAmount = 0.7f;
        loading.Loading(EModeGame.None, () => _calls.Add("load"), null, 1f);
        Step(1, 0.02);
        Assert.True(loading.loadingBar.fillAmount >= 0.7f);
        Assert.Equal(new[] { "load" }, _calls);
        Step(60, 0.05);

        loading = OpenLoading();
        Assert.Equal(0f, loading.loadingBar!.fillAmount);
    }

    [Fact]
    public void Loading_ShowsPlainPanelAndOneOfItsTips()
    {
        Step();
        var loading = OpenLoading();
        loading.Loading(EModeGame.None, null, null, 1f);
        Assert.True(loading.loadingObjects[0]!.activeSelf);
        Assert.False(loading.loadingObjects[1]!.activeSelf);
        // The tip is checked for membership in the list, so the test holds whichever one is
        // picked.
        Assert.Contains(loading.tipText!.text, loading.tips);
    }

    [Fact]
    public void Versus_LoadsAfterThreeToFiveSeconds_ClosesThreeSecondsLater()
    {
        Step();
        var loading = OpenLoading();
        float loadAt = -1f, doneAt = -1f;
        var start = Time.unscaledTime;
        // Dual mode switches to the second panel. The 1 s passed here does not set the pace: the
        // load comes after 3 to 5 s.
        loading.Loading(EModeGame.Dual, () => loadAt = Time.unscaledTime - start, () => doneAt = Time.unscaledTime - start, 1f);
        Assert.True(loading.loadingObjects[1]!.activeSelf);
        Assert.False(loading.loadingObjects[0]!.activeSelf);
        var pvp = loading.loadingObjects[1]!.GetComponent<LoadingPvP>();
        Assert.NotNull(pvp);
        Assert.Equal(100, pvp!.listUsernames.Distinct().Count());
        Assert.Equal(("NitroBlaze", "QuickTorque"), (pvp.listUsernames[0], pvp.listUsernames[^1]));
        // Ten seconds cover the slowest run, 5 s to the load plus 3 s to the close.
        Step(100, 0.1);
        // The extra 0.11 allows for one 0.1 s frame of overshoot plus rounding.
        Assert.InRange(loadAt, 3f, 5.11f);
        Assert.InRange(doneAt - loadAt, 3f, 3.11f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(loading.IsShowing);
    }

    /// <summary>The first ride comes up under the control choice, which keeps it stopped once the loading screen has gone.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AppFlow_RideStart_RunsBehindTheLoadingScreenAndLoadsTheRideScene(bool firstRide)
    {
        global::GameData.IsShowControlChoose = firstRide;
        Step();
        // Fetched without being opened, so the later IsShowing check proves that OnStartIngame
        // opened it.
        var loading = Main.UI.Get<LoadingUI>();
        Assert.NotNull(loading);

        MainManager.OnStartIngame();
        Assert.True(loading!.IsShowing);
        Assert.Equal(0f, Time.timeScale);
        Step(30, 0.05);
        Assert.Equal(Utility.RideSceneName(Location.Highway, TimeOfDay.Noon), SceneManager.GetActiveScene().name);
        Assert.False(loading.IsShowing);
        var choice = Main.UI.Get<ChooseInputUI>();
        Assert.Equal(firstRide, choice != null && choice.IsShowing);
        // Without the control choice, time runs at 1 again; with it, time stays at the choice's
        // own stopped scale although the loading screen has closed.
        Assert.Equal(firstRide ? ChooseInputUI.StoppedTimeScale : 1f, Time.timeScale, 5);
    }

    /// <summary>
    /// Width over height is 1.33 for 2048x1536, which matches, and 1.65 for 1650x1000, which does
    /// not, so the limit lies between them. The portrait 1536x2048 matches too.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(2400, 1080, false)]
    [InlineData(1650, 1000, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1536, 2048, true)]
    public void MultiScreen_SquarerScreensMatchWidth(int width, int height, bool ipad)
    {
        Flow.Runtime.SetScreen(width, height);
        Assert.Equal(ipad, MultiScreen.IsIPad());
    }
}
