/*
 * Checks how scenes are loaded, held, activated and unloaded, frame by frame. Each test registers
 * scene definitions as the build list, asks SceneManager for a change and then calls Step, because
 * requests only take effect inside a frame. The scenes hold probes whose lifecycle calls land in a
 * log that also takes plain messages from Keeper and the event handlers, so one sequence can prove
 * order across all of them. The position in the build list is the build index, so Menu is 0 and
 * Ride is 1 wherever both are registered.
 */
namespace Engine.Tests.Scenes;

public class SceneLoadingTests : EngineTestBase
{
    /// <summary>
    /// Keeps one instance alive across scene loads. The search in Awake already counts the instance
    /// that is waking, so a count of 1 means it is the first and 2 means an earlier one was kept.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        protected override void Awake()
        {
            if (FindObjectsOfType<Keeper>().Length > 1)
            {
                CallLog.Add("duplicate destroyed");
                Destroy(gameObject);
                // Without this return the duplicate would also be moved out of its scene and
                // logged as kept.
                return;
            }

            DontDestroyOnLoad(gameObject);
            CallLog.Add("kept");
        }
    }

    private static SceneDefinition Menu() => new("menu", () =>
    {
        new GameObject("Keeper").AddComponent<Keeper>();
        new GameObject("MenuThing").AddComponent<UpdateProbe>();
    });

    private static SceneDefinition Ride() => new("ride", () => new GameObject("RideThing").AddComponent<UpdateProbe>());

    [Fact]
    public void LoadSceneAsync_IsHeldAt09_UntilActivationIsAllowed_ThenCompletesOnceAfterSceneLoaded()
    {
        Runtime.SetBuildList([Menu(), Ride()]);
        SceneManager.LoadScene("menu");
        Step();
        // Drops the lifecycle calls of the menu load, so later checks see only the switch.
        Calls.Clear();

        var op = SceneManager.LoadSceneAsync("ride")!;
        // Must be set before the first Step, since an allowed load would activate in the second
        // frame.
        op.allowSceneActivation = false;
        int completions = 0;
        op.completed += _ =>
        {
            completions++;
            CallLog.Add("completed");
        };
        SceneManager.sceneLoaded += (s, _) => CallLog.Add("loaded " + s.name);
        Assert.Equal(0f, op.progress);

        Step();
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        // Three more frames prove that the hold does not run out by itself.
        Step(3);
        Assert.Equal(0.9f, op.progress);
        Assert.Equal("menu", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        // The held frames logged MenuThing updates, which would otherwise precede the expected
        // sequence.
        Calls.Clear();
        Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completions);
        Assert.Equal("ride", SceneManager.GetActiveScene().name);
        // The old scene is torn down before the new one wakes. sceneLoaded comes before completed,
        // and both come before the first Start, so handlers can still prepare objects.
        Assert.Equal(
            ["MenuThing.OnDisable", "MenuThing.OnDestroy", "RideThing.Awake", "RideThing.OnEnable", "loaded ride", "completed", "RideThing.Start", "RideThing.Update"],
            Calls);
    }

    [Fact]
    public void LoadSceneAsync_AllowedFromTheStart_SwitchesTwoFramesLater()
    {
        Runtime.SetBuildList([Menu(), Ride()]);
        var op = SceneManager.LoadSceneAsync(1)!;
        // The first frame brings progress to 0.9 with the old scene still active, and the second
        // activates. LoadScene needs only one frame.
        Step();
        Assert.Equal(0.9f, op.progress);
        Assert.Equal("Untitled", SceneManager.GetActiveScene().name);
        Step();
        Assert.True(op.isDone);
        Assert.Equal("ride", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void KeptObject_SurvivesSingleLoads_AndItsDuplicateDestroysItself()
    {
        Runtime.SetBuildList([Menu(), Ride()]);
        SceneManager.LoadScene("menu");
        Step();
        SceneManager.LoadScene("ride");
        Step();
        SceneManager.LoadScene("menu");
        Step();

        // Probe entries contain a dot, as in "MenuThing.Awake", so the filter leaves only Keeper's
        // messages. Menu is built twice, giving one "kept" and one "duplicate destroyed".
        Assert.Equal(["kept", "duplicate destroyed"], Calls.Where(c => !c.Contains('.')).ToArray());
        var keepers = EngineObject.FindObjectsOfType<Keeper>();
        Assert.Single(keepers);
        Assert.Equal("DontDestroyOnLoad", keepers[0].gameObject.scene.name);
        // The scene that holds kept objects is not included in sceneCount.
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal("menu", SceneManager.GetSceneAt(0).name);
    }

    [Fact]
    public void LoadScene_TakesEffectNextFrame_UnknownNameLogsAndChangesNothing()
    {
        Runtime.SetBuildList([Menu(), Ride()]);
        SceneManager.LoadScene("nowhere");
        SceneManager.LoadScene(7);
        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        Step();
        Assert.Equal("Untitled", SceneManager.GetActiveScene().name);
        // One error for each refused request: the unknown name, index 7 in a list of two, and the
        // async call, which also returns null.
        Assert.Equal(3, Errors().Length);

        SceneManager.LoadScene("ride");
        Assert.Null(GameObject.Find("RideThing"));
        Step();
        Assert.NotNull(GameObject.Find("RideThing"));
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Additive_KeepsLoadedScenes_AndTheActiveScene_Unload()
    {
        Runtime.SetBuildList([Menu(), Ride()]);
        SceneManager.LoadScene("menu");
        Step();
        SceneManager.LoadScene("ride", LoadSceneMode.Additive);
        Step();
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("MenuThing"));
        Assert.NotNull(GameObject.Find("RideThing"));

        var ride = SceneManager.GetSceneByName("ride");
        Assert.Single(ride.GetRootGameObjects());
        var op = SceneManager.UnloadSceneAsync(ride);
        Assert.NotNull(op);
        Step();
        Assert.True(op!.isDone);
        // The handle stays usable after the unload and reports the scene as not loaded, and a
        // second unload returns null.
        Assert.False(ride.isLoaded);
        Assert.Null(GameObject.Find("RideThing"));
        Assert.Null(SceneManager.UnloadSceneAsync(ride));
    }

    [Fact]
    public void FirstSceneOfTheBuildList_LoadsInTheFirstFrame()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Scenes = [Ride()] });
        host.Step();
        Assert.Equal("ride", SceneManager.GetActiveScene().name);
        Assert.Equal(["RideThing.Awake", "RideThing.OnEnable", "RideThing.Start", "RideThing.Update"], Calls);
        // The static API follows the current runtime, which the extra host had taken over, so the
        // fixture's own runtime is made current again.
        Runtime.MakeCurrent();
    }
}
