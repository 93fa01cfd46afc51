/*
 * Fixes the order in which the engine runs callbacks across objects and frames. The behaviours
 * append a line to a shared log from their callbacks, and the tests compare that log with an exact
 * list, so an extra call fails as surely as a missing one. Awake and OnEnable run at once when an
 * object becomes active, Start waits for the next frame's start phase, and that phase is finished
 * before the first Update. MixedScene supplies active, inactive, disabled and nested objects for
 * the scene-loading tests.
 */
namespace Engine.Tests.Core;

public class LifecycleOrderTests : EngineTestBase
{
    private sealed class Finder : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that an Awake that did not run cannot be mistaken for one that found
        /// nothing.
        /// </summary>
        public int SeenAtAwake = -1;

        protected override void Awake()
        {
            CallLog.Add(name + ".Awake");
            // Counts inactive probes too, so the result shows how much of the scene existed when
            // the first object woke.
            SeenAtAwake = FindObjectsOfType<UpdateProbe>(includeInactive: true).Length;
        }

        protected override void OnEnable() => CallLog.Add(name + ".OnEnable");

        protected override void Start() => CallLog.Add(name + ".Start");
    }

    /// <summary>
    /// Builds in the order A, B, C, D, E, with D under A and E under B. B is inactive and so keeps
    /// E asleep, and C is active with a disabled probe. The tests depend on this order, so moving a
    /// line here changes their expected lists.
    /// </summary>
    private static SceneDefinition MixedScene() => new("mixed", () =>
    {
        var a = new GameObject("A");
        a.AddComponent<Finder>();
        var b = new GameObject("B");
        b.SetActive(false);
        b.AddComponent<UpdateProbe>();
        var c = new GameObject("C");
        c.AddComponent<UpdateProbe>().enabled = false;
        var d = new GameObject("D");
        d.transform.SetParent(a.transform, false);
        d.AddComponent<UpdateProbe>();
        var e = new GameObject("E");
        e.transform.SetParent(b.transform, false);
        e.AddComponent<UpdateProbe>();
        CallLog.Add("built");
    });

    [Fact]
    public void SceneLoad_BuildsEverything_ThenWakesActiveOnes_InBuilderOrder_ThenSceneLoaded_ThenStart()
    {
        Runtime.SetBuildList([MixedScene()]);
        Runtime.SceneLoaded += (s, _) => CallLog.Add("sceneLoaded " + s.name);
        SceneManager.LoadScene("mixed");
        // LoadScene only requests the load; even the builder does not run until the next Step.
        Assert.Empty(Calls);

        Step();

        // C gets Awake but no OnEnable because its probe is disabled, and B and E are absent
        // because B is inactive. D comes after C, so waking follows the order of building and not
        // the hierarchy.
        Assert.Equal(
            [
                "built",
                "A.Awake", "A.OnEnable",
                "C.Awake",
                "D.Awake", "D.OnEnable",
                "sceneLoaded mixed",
                "A.Start", "D.Start",
                "D.Update",
            ],
            Calls);
        var finder = EngineObject.FindObjectOfType<Finder>()!;
        // The probes of B, C, D and E all existed before A, the first object, woke up.
        Assert.Equal(4, finder.SeenAtAwake);
    }

    [Fact]
    public void InactiveObject_WakesWhenActivated_DisabledBehaviour_EnablesLater()
    {
        Runtime.SetBuildList([MixedScene()]);
        SceneManager.LoadScene(0);
        Step();
        Calls.Clear();

        Assert.Null(GameObject.Find("B"));
        // Find skips inactive objects, so B has to be taken from the roots of the scene.
        var b = SceneManager.GetActiveScene().GetRootGameObjects().Single(g => g.name == "B");
        b.SetActive(true);
        Assert.Equal(["B.Awake", "B.OnEnable", "E.Awake", "E.OnEnable"], Calls);

        Calls.Clear();
        var c = GameObject.Find("C")!.GetComponent<UpdateProbe>()!;
        c.enabled = true;
        Assert.Equal(["C.OnEnable"], Calls);

        Calls.Clear();
        Step();
        // Both phases follow the order of enabling: B and E were activated first, then C. D was
        // enabled when the scene loaded, so it has had its Start and leads the updates.
        Assert.Equal(["B.Start", "E.Start", "C.Start", "D.Update", "B.Update", "E.Update", "C.Update"], Calls);
    }

    [Fact]
    public void AwakeRunsOnce_OnEnableOnEveryActivation()
    {
        var go = new GameObject("A");
        go.AddComponent<UpdateProbe>();
        go.SetActive(false);
        go.SetActive(true);
        var probe = go.GetComponent<UpdateProbe>()!;
        probe.enabled = false;
        probe.enabled = true;

        // Switching the object and switching the component each give an OnDisable and OnEnable
        // pair, while Awake stays at one.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable", "A.OnDisable", "A.OnEnable"],
            Calls);
    }

    [Fact]
    public void DisabledBehaviour_GetsAwake_ButNoStartUntilEnabled()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var probe = go.AddComponent<UpdateProbe>();
        probe.enabled = false;
        Assert.Empty(Calls);

        go.SetActive(true);
        // Two frames pass without a Start, so the Start after enabling is known to have waited for
        // the enabling and not for a frame.
        Step(2);
        Assert.Equal(["A.Awake"], Calls);

        probe.enabled = true;
        Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update"], Calls);
    }

    private sealed class Spawner : Behaviour
    {
        public GameObject? Template;
        public bool Done;

        protected override void Update()
        {
            CallLog.Add("Spawner.Update");
            // Limits the spawning to one frame, so the second frame shows only how the spawned
            // objects go on.
            if (Done)
            {
                return;
            }

            Done = true;
            new GameObject("Added").AddComponent<UpdateProbe>();
            CallLog.Add("after AddComponent");
            Instantiate(Template!);
            CallLog.Add("after Instantiate");
        }
    }

    [Fact]
    public void AddComponentAndInstantiate_DuringUpdate_WakeAtOnce_StartNextFrame()
    {
        var template = Runtime.BuildTemplate(() =>
        {
            var t = new GameObject("T");
            t.AddComponent<UpdateProbe>();
            return t;
        });
        var spawner = new GameObject("S").AddComponent<Spawner>();
        spawner.Template = template;
        Assert.Empty(Calls);

        // The new objects wake inside the calls that create them, before the "after" lines, but
        // get neither Start nor Update in this frame.
        Step();
        Assert.Equal(
            [
                "Spawner.Update",
                "Added.Awake", "Added.OnEnable", "after AddComponent",
                "T(Clone).Awake", "T(Clone).OnEnable", "after Instantiate",
            ],
            Calls);

        Calls.Clear();
        Step();
        Assert.Equal(["Added.Start", "T(Clone).Start", "Spawner.Update", "Added.Update", "T(Clone).Update"], Calls);
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Behaviour
    {
        protected override void Update() => CallLog.Add(name + ".Update");
    }

    private sealed class Normal : Behaviour
    {
        protected override void Update() => CallLog.Add(name + ".Update");
    }

    [ExecutionOrder(5)]
    private sealed class Late : Behaviour
    {
        protected override void Update() => CallLog.Add(name + ".Update");
    }

    [Fact]
    public void Update_RunsByExecutionOrder_ThenActivationOrder_ReenableMovesToEnd()
    {
        // Created first yet expected last: the execution order (-10, then the default, then 5)
        // outranks the order of activation.
        new GameObject("L").AddComponent<Late>();
        new GameObject("N1").AddComponent<Normal>();
        var n2 = new GameObject("N2").AddComponent<Normal>();
        new GameObject("E").AddComponent<Early>();
        new GameObject("N3").AddComponent<Normal>();
        Step();
        Assert.Equal(["E.Update", "N1.Update", "N2.Update", "N3.Update", "L.Update"], Calls);

        n2.enabled = false;
        // Enabling again puts N2 behind N3 but still ahead of L, since the move to the end stays
        // within one execution order.
        n2.enabled = true;
        Calls.Clear();
        Step();
        Assert.Equal(["E.Update", "N1.Update", "N3.Update", "N2.Update", "L.Update"], Calls);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ExceptionInCallback_IsLogged_AndTheFrameGoesOn()
    {
        // Added before the probe so that its exception comes first; P.Update in the log then
        // proves that the frame went on.
        new GameObject("T").AddComponent<Thrower>();
        new GameObject("P").AddComponent<UpdateProbe>();
        Step();
        Assert.Contains("P.Update", Calls);
        Assert.Contains(Errors(), m => m.Contains("boom"));
    }

    [Fact]
    public void TemplateObjects_GetNoCallbacks_AndAreNeverFound()
    {
        var template = Runtime.BuildTemplate(() =>
        {
            var t = new GameObject("T");
            t.AddComponent<UpdateProbe>();
            return t;
        });
        Step();
        Assert.Empty(Calls);
        // The template keeps its own active flag, which copies take over, but counts as inactive
        // in the hierarchy and so gets no callbacks.
        Assert.True(template.activeSelf);
        Assert.False(template.activeInHierarchy);
        Assert.Null(GameObject.Find("T"));
        Assert.Empty(EngineObject.FindObjectsOfType<UpdateProbe>(includeInactive: true));
    }
}
