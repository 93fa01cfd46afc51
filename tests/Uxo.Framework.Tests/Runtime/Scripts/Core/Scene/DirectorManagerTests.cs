/*
 * Checks scene loading and unloading through DirectorManager, in real, asynchronous and
 * simulated-progress form. The engine is started with three scenes that have empty bodies, and the
 * tests begin with "menu" active. A test makes a request, steps the engine a few frames and then
 * compares the recorded callbacks with the log and the active scene. Most requests finish only
 * during those steps, so assertions placed before them would see an unfinished load.
 */
using Engine;
using Uxo.Framework.Tests.Support;
using State = Uxo.DirectorManager.State;

namespace Uxo.Tests.Scenes;

public class DirectorManagerTests : FrameworkTestBase
{
    private readonly DirectorManager _director;
    private readonly List<string> _events = new();

    /// <summary>
    /// The order of the scenes matters, because tests also name them by index: menu is 0, game 1
    /// and extra 2, while "7" lies beyond the list.
    /// </summary>
    public DirectorManagerTests()
        : base(new EngineOptions
        {
            Scenes = [new SceneDefinition("menu", () => { }), new SceneDefinition("game", () => { }), new SceneDefinition("extra", () => { })],
        })
    {
        Step();
        CreateMain(ModuleType.DirectorManager, persistent: true);
        _director = Main.Director;
        Runtime.Log.Clear();
    }

    private string Active => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Stores the frame and the active scene at the moment of the call, so a test can tell whether
    /// the switch had already happened when the state was reported.
    /// </summary>
    private void Record(State state) => _events.Add(state + "@" + Time.frameCount + ":" + Active);

    private string[] Messages() => Lines().Select(Untag).ToArray();

    [Fact]
    public void LoadSceneAsync_ReportsLoadingThenComplete_HoldingTheSceneUntilReady()
    {
        // Read before the request, because Loading is reported within the call itself. With a
        // start of 1 the events are "Loading@1:menu" and "Complete@3:game".
        int start = Time.frameCount;

        _director.LoadSceneAsync("game", LoadSceneMode.Single, Record);
        Step(6);

        // The next frame asks the engine; the one after holds at 0.9 and allows activation; the third switches.
        Assert.Equal(new[] { "Loading@" + start + ":menu", "Complete@" + (start + 2) + ":game" }, _events);
        // Progress stops at 0.9 until activation is allowed, and no line for 1 follows; the next
        // message is the activation.
        Assert.Equal(
            new[] { "[Uxo] Loading progress: 0", "[Uxo] Loading progress: 0.9", "[Uxo] Scene loaded and activated: game" },
            Messages().Where(m => m.StartsWith("[Uxo] ", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadSceneAsync_OfAnUnknownScene_ReportsLoadingThenFailed()
    {
        _director.LoadSceneAsync("nowhere", LoadSceneMode.Single, Record);
        Step(3);

        // Cuts each event at the "@", so this test checks the order of the states but not their
        // frames.
        Assert.Equal(new[] { "Loading", "Failed" }, _events.Select(e => e[..e.IndexOf('@', StringComparison.Ordinal)]));
        Assert.Contains("[Uxo] Scene failed to load: nowhere", Messages());
        Assert.Equal("menu", Active);
    }

    /// <summary>
    /// The "already loaded" line is only a notice. The load still goes ahead, as the second message
    /// and the single Complete show.
    /// </summary>
    [Fact]
    public void LoadScene_OfTheFirstOpenScene_SaysSoAndLoadsItAgain()
    {
        _director.LoadScene("menu", LoadSceneMode.Single, Record);
        Step();

        Assert.Equal(new[] { "[Uxo] Scene already loaded: menu", "[Uxo] Loading scene: menu" }, Messages());
        Assert.Single(_events, e => e.StartsWith("Complete@", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadScene_OfAnUnknownScene_ReportsFailed_WithoutAskingTheEngine()
    {
        _director.LoadScene("nowhere", LoadSceneMode.Single, Record);
        Step();

        Assert.Single(_events, e => e.StartsWith("Failed@", StringComparison.Ordinal));
        // The failure reaches the caller through the callback alone; nothing is logged as an
        // error.
        Assert.Empty(Lines(LogType.Error));
    }

    [Fact]
    public void LoadSceneFake_StepsTheProgressByFrameTime_ThenLoadsOneFrameLater()
    {
        var reports = new List<string>();

        _director.LoadSceneFake("game", false, 1f, LoadSceneMode.Single, (s, p) => reports.Add(s + " " + p.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        // Each frame lasts 0.25 s against a duration of 1 s, so progress rises by 0.25 a step,
        // from 0.26 to 1.01. It is not capped at 1, so listeners must accept a little more.
        // Complete then reports exactly 1.
        Step(8, 0.25);

        Assert.Equal(new[] { "Loading 0.26", "Loading 0.51", "Loading 0.76", "Loading 1.01", "Complete 1.00" }, reports);
        Assert.Equal("game", Active);
    }

    /// <summary>
    /// The given duration is not waited out: five frames are enough, no Loading is reported, and
    /// the result is the same for both kinds of load.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadSceneFake_OfAHundredSeconds_LoadsOnTheFirstStepWithoutProgress(bool async)
    {
        var reports = new List<State>();

        _director.LoadSceneFake("game", async, 100f, LoadSceneMode.Single, (s, _) => reports.Add(s));
        Step(5);

        Assert.Equal(new[] { State.Complete }, reports);
        Assert.Equal("game", Active);
    }

    /// <summary>
    /// An index outside the scene list must fail like an unknown name. Failed is the only report,
    /// and the active scene stays as it was.
    /// </summary>
    [Theory]
    [InlineData(false, "nowhere")]
    [InlineData(true, "nowhere")]
    [InlineData(true, "7")]
    public void LoadSceneFake_OfAnUnknownScene_EndsWithFailed(bool async, string name)
    {
        var reports = new List<State>();

        _director.LoadSceneFake(name, async, 100f, LoadSceneMode.Single, (s, _) => reports.Add(s));
        Step(4);

        Assert.Equal(new[] { State.Failed }, reports);
        Assert.Equal("menu", Active);
    }

    /// <summary>
    /// The index 2 resolves to "extra", but the log repeats the text the caller passed, so the
    /// second row expects "2".
    /// </summary>
    [Theory]
    [InlineData("extra", "extra")]
    [InlineData("2", "2")]
    public void UnloadScene_ReportsProgressThenComplete_UnderTheNameGiven(string given, string logged)
    {
        // Additive keeps "menu" open beside it, so one scene remains after the unload.
        SceneManager.LoadScene("extra", LoadSceneMode.Additive);
        Step();
        Assert.Equal(2, SceneManager.sceneCount);

        _director.UnloadScene(given, Record);
        Step(4);

        Assert.Single(_events, e => e.StartsWith("Complete@", StringComparison.Ordinal));
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Contains("[Uxo] Unloading progress: 0", Messages());
        Assert.Contains("[Uxo] Scene unloaded: " + logged, Messages());
    }

    /// <summary>
    /// The scene is known to the engine but not open, which is reported as Failed just like a real
    /// unload error would be, under the name given.
    /// </summary>
    [Theory]
    [InlineData("extra")]
    [InlineData("2")]
    public void UnloadScene_OfASceneNotOpen_ReportsFailed(string name)
    {
        _director.UnloadScene(name, Record);
        Step(3);

        Assert.Single(_events, e => e.StartsWith("Failed@", StringComparison.Ordinal));
        Assert.Contains("[Uxo] Scene failed to unload: " + name, Messages());
    }

    /// <summary>
    /// "extra" is open as well, yet the answer is false. A false here therefore does not mean that
    /// the scene is closed.
    /// </summary>
    [Fact]
    public void HasScene_LooksOnlyAtTheFirstOpenScene()
    {
        SceneManager.LoadScene("extra", LoadSceneMode.Additive);
        Step();

        Assert.True(_director.HasScene("menu"));
        Assert.False(_director.HasScene("extra"));
    }

    [Fact]
    public void FailingCallback_IsLogged_AndTheLoadGoesOn()
    {
        // Throws on each report, so both Loading and Complete must be caught. If the first
        // exception escaped, the switch to "game" would not be reached.
        _director.LoadSceneAsync("game", LoadSceneMode.Single, s => throw new InvalidOperationException("listener " + s));
        Step(6);

        Assert.Equal("game", Active);
        Assert.Contains("[Uxo] Exception listener Loading", Messages());
        Assert.Contains("[Uxo] Exception listener Complete", Messages());
    }
}
