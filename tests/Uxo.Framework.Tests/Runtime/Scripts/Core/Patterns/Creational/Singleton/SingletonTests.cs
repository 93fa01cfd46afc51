/*
 * Checks the singleton bases: SingletonGlobal, SingletonScene, SingletonData, SingletonAsset and
 * DontDestroy. Tests place objects by hand or let Instance create them, then change scenes and see
 * which objects are still alive. Two scenes are defined, an empty one and one that brings its own
 * PerScene. Destruction and scene loads are followed by a stepped frame before their results are
 * checked.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Patterns.Creational.Singleton;

public class SingletonTests : HeadlessTestBase
{
    /// <summary>
    /// "Second" creates a PerScene on the object "SceneOwned", while "First" creates nothing. The
    /// object name then tells whether Instance found a scene's own component or made a new one.
    /// </summary>
    public SingletonTests()
        : base(new EngineOptions
        {
            Scenes =
            {
                new SceneDefinition("First", () => { }),
                new SceneDefinition("Second", () => new GameObject("SceneOwned").AddComponent<PerScene>()),
            },
        })
    {
        Step();
    }

    /// <summary>
    /// Steps one frame after the request so that the new scene is in place, and the old scene's
    /// objects are gone, before a test goes on.
    /// </summary>
    private void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step();
    }

    [Fact]
    public void Global_WithoutInstance_CreatesNamedObjectThatSurvivesSceneLoads()
    {
        Global first = SingletonGlobal<Global>.Instance;

        Assert.Equal("Global", first.gameObject.name);
        Assert.Same(first, SingletonGlobal<Global>.Instance);
        LoadScene("Second");
        Assert.True(first != null);
        Assert.Same(first, SingletonGlobal<Global>.Instance);
    }

    [Fact]
    public void Global_ThreeInstances_WarnsOnceAndDestroysTheObjectsOfTheExtras()
    {
        // Three instances exist before the first lookup, so that lookup has to choose. The oldest,
        // A, is kept.
        Global a = new GameObject("A").AddComponent<Global>();
        var bObject = new GameObject("B");
        bObject.AddComponent<Global>();
        var other = bObject.AddComponent<Marker>();
        new GameObject("C").AddComponent<Global>();

        Assert.Same(a, SingletonGlobal<Global>.Instance);
        // The repeated lookup must not warn again; the single expected line covers both calls.
        Assert.Same(a, SingletonGlobal<Global>.Instance);
        Step();

        Assert.Equal(new[] { Yellow + "[Uxo] [SingletonGlobal<Global>] Multiple instances found. Destroying extras.</color>" }, Lines());
        Assert.Single(EngineObject.FindObjectsOfType<Global>());
        // Marker is an unrelated component on B. Its end shows that the extra's whole object is
        // destroyed, not just the duplicate component.
        Assert.True(other == null, "the whole object of an extra goes");
        Assert.Null(GameObject.Find("C"));
    }

    [Fact]
    public void Global_InstanceCreatedEarlier_BecomesPersistentOnlyWhenLookedUp()
    {
        Global early = new GameObject("Early").AddComponent<Global>();
        LoadScene("Second");
        // The variable still holds a reference, so this relies on the engine's == operator, which
        // treats a destroyed object as null. Assert.Null would look at the reference instead.
        Assert.True(early == null);

        Global placed = new GameObject("Placed").AddComponent<Global>();
        // The lookup itself makes the object persistent. The earlier one was never looked up and
        // went with its scene.
        Assert.Same(placed, SingletonGlobal<Global>.Instance);
        LoadScene("First");
        Assert.True(placed != null);

        // A second one made after the lookup is left alone while the cached one lives.
        Global later = new GameObject("Later").AddComponent<Global>();
        Assert.Same(placed, SingletonGlobal<Global>.Instance);
        Step();
        Assert.True(later != null);
    }

    [Fact]
    public void Global_NotKeptWhenTheClassSaysSo()
    {
        Transient t = SingletonGlobal<Transient>.Instance;
        LoadScene("Second");
        Assert.True(t == null);
        // The cached instance was destroyed with its scene, so the lookup makes a new one rather
        // than returning the dead reference.
        Transient next = SingletonGlobal<Transient>.Instance;
        Assert.True(next != null);
        Assert.NotSame(t, next);
    }

    [Fact]
    public void Scene_AfterSceneChange_AnswersTheNewScenesInstance()
    {
        // The first scene has no PerScene, so one is created and named after its class.
        PerScene first = SingletonScene<PerScene>.Instance;
        Assert.Equal("PerScene", first.name);

        LoadScene("Second");

        Assert.True(first == null);
        PerScene second = SingletonScene<PerScene>.Instance;
        Assert.Equal("SceneOwned", second.name);

        LoadScene("First");
        // "SceneOwned" left with its scene and "First" offers no replacement, so the lookup falls
        // back to creating one.
        PerScene created = SingletonScene<PerScene>.Instance;
        Assert.Equal("PerScene", created.name);
    }

    [Fact]
    public void Scene_DuplicateWarning_GoesToTheEngineLogEvenWithFrameworkLoggingOff()
    {
        // Turns framework logging off to show that this warning takes another route, straight to
        // the engine log. Its text also lacks the colour and prefix of the SingletonGlobal
        // warning.
        Logg.SetLogEnabled(false);
        PerScene a = new GameObject("A").AddComponent<PerScene>();
        new GameObject("B").AddComponent<PerScene>();

        Assert.Same(a, SingletonScene<PerScene>.Instance);
        Step();

        Assert.Equal(new[] { "[SingletonScene<PerScene>] Multiple instances found. Destroying extras." }, Lines(LogType.Warning));
        Assert.Single(EngineObject.FindObjectsOfType<PerScene>());
    }

    [Fact]
    public void Data_IsMadeOnceAndNeverReplaced()
    {
        Plain first = SingletonData<Plain>.Instance;
        Assert.Same(first, SingletonData<Plain>.Instance);
    }

    [Fact]
    public void DontDestroy_SecondCopyOfTheSameClassDestroysItsOwnObject()
    {
        Keeper first = MakeKeeper("K1");
        LoadScene("Second");
        Assert.True(first != null);

        // The first keeper survived the scene change, so the newcomer of the same class removes
        // itself and its object.
        Keeper second = MakeKeeper("K2");
        Step();
        Assert.True(second == null);
        Assert.True(first != null);

        // Another class is counted on its own.
        OtherKeeper other = MakeKeeper<OtherKeeper>("O");
        LoadScene("First");
        Assert.True(other != null);
    }

    [Fact]
    public void DontDestroy_SwitchOff_DoesNothing()
    {
        var go = new GameObject("Plain");
        // The component is added without setting IsDontDestroyOnLoad, so the object leaves with
        // its scene like any other.
        go.AddComponent<Keeper>();
        LoadScene("Second");
        Assert.Null(GameObject.Find("Plain"));
    }

    [Fact]
    public void Asset_WithoutAResource_IsMadeInMemoryOnce_WithOneLogLine()
    {
        Settings first = SingletonAsset<Settings>.Instance;
        Settings again = SingletonAsset<Settings>.Instance;

        Assert.Same(first, again);
        // One line for two lookups shows that the asset is created only the first time.
        Assert.Equal(new[] { "Creating Resources/Settings.asset" }, Lines());
    }

    [Fact]
    public void Asset_FromTheResourceNamedAfterTheClass()
    {
        Settings registered = ScriptableAsset.CreateInstance<Settings>();
        registered.value = 7;
        // Registered under the class name before the first lookup; otherwise Instance would create
        // an asset in memory with value 0 and log a line.
        Resources.Register("Settings", registered);

        Assert.Equal(7, SingletonAsset<Settings>.Instance.value);
        Assert.Empty(Lines());
    }

    private static Keeper MakeKeeper(string name) => MakeKeeper<Keeper>(name);

    private static T MakeKeeper<T>(string name) where T : DontDestroy
    {
        var go = new GameObject(name);
        // The object stays inactive until the flag is set, so the component already sees it as
        // true when activation starts it.
        go.SetActive(false);
        T keeper = go.AddComponent<T>();
        keeper.IsDontDestroyOnLoad = true;
        go.SetActive(true);
        return keeper;
    }

    public sealed class Global : SingletonGlobal<Global>
    {
    }

    public sealed class Transient : SingletonGlobal<Transient>
    {
        /// <summary>
        /// Opts out of persistence, so the instance ends with its scene although its base is
        /// SingletonGlobal.
        /// </summary>
        protected override bool IsDontDestroySingleton => false;
    }

    public sealed class PerScene : SingletonScene<PerScene>
    {
    }

    public sealed class Marker : Behaviour
    {
    }

    public sealed class Plain
    {
    }

    public sealed class Settings : SingletonAsset<Settings>
    {
        public int value;
    }

    public sealed class Keeper : DontDestroy
    {
    }

    /// <summary>
    /// A second class with the same base, needed to show that copies are tracked per class and not
    /// across all DontDestroy components.
    /// </summary>
    public sealed class OtherKeeper : DontDestroy
    {
    }
}
