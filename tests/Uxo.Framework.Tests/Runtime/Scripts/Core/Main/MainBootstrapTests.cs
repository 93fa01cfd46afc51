/*
 * Checks how the Uxo.Main bootstrap turns a ModuleType mask into child objects, registers and
 * initialises modules, and lets go of them when destroyed. CreateMain runs the whole start-up
 * before it returns, while HandPlace puts a module into the scene without the bootstrap; used
 * first, it gives the bootstrap a module it did not create. Outcomes are read from child names,
 * the static accessors, the registry and the exact log lines. Tests that destroy something call
 * Step before looking, because the destruction takes effect as the frame advances.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Main;

public class MainBootstrapTests : HeadlessTestBase
{
    /// <summary>
    /// Enum.GetValues sorts by the members' unsigned value, so this is value order and not source
    /// order. Child order, log order and the registry slots are all compared against it. None is
    /// dropped because it selects no module.
    /// </summary>
    private static readonly ModuleType[] Declared = Enum.GetValues<ModuleType>().Where(m => m != ModuleType.None).ToArray();

    public MainBootstrapTests()
    {
        // The list is static and would carry entries from one test to the next; xUnit builds a new
        // instance of the class for each test, so this runs before every one.
        InitLog.Entries.Clear();
    }

    /// <summary>Builds the bootstrap the way a scene does: fields first, then the creation step.</summary>
    private static Uxo.Main CreateMain(ModuleType mask, bool logInit = true, bool persistent = false)
    {
        var go = new GameObject("Main");
        // Inactive while the component is added, so that its start-up code does not run with
        // mainModules and configInit still unset. SetActive(true) below triggers it.
        go.SetActive(false);
        Uxo.Main main = go.AddComponent<Uxo.Main>();
        main.mainModules = new MainModules { Modules = mask };
        main.configInit = new ConfigInit();
        main.isLogInit = logInit;
        // True stands for the persistent case: destroying such a bootstrap leaves modules outside
        // it registered, while destroying one with false empties the registry.
        main.isDestroyingOnLoad = persistent;
        go.SetActive(true);
        return main;
    }

    /// <summary>
    /// The module registers itself as soon as it is added; several tests read the registry right
    /// after this call, with no bootstrap and no Step.
    /// </summary>
    private static T HandPlace<T>(string name) where T : GameFrameworkComponent => new GameObject(name).AddComponent<T>();

    private static string[] ChildNames(Component main) =>
        Enumerable.Range(0, main.transform.childCount).Select(i => main.transform.GetChild(i).name).ToArray();

    /// <summary>
    /// Looks up at run time whether a module has a class, so the expected lists adapt to the
    /// classes present instead of naming them.
    /// </summary>
    private static bool ClassExists(ModuleType m) => MainModules.ResolveModuleClass(m.ToString()) != null;

    private static string NotFound(ModuleType m) => "[Uxo] Error [Main] Module " + m + " not found in MainModules.";

    [Fact]
    public void EmptyMask_CreatesNoChildrenButInitialisesHandPlacedModules()
    {
        // Sits outside the bootstrap. Its single OnInit shows that initialisation covers the
        // registered modules and not just the children made from the mask.
        RecordingModule hand = HandPlace<RecordingModule>("Hand");

        Uxo.Main main = CreateMain(ModuleType.None);

        Assert.Equal(0, main.transform.childCount);
        Assert.Equal(1, hand.InitCount);
        Assert.Contains(Cyan + "[Uxo] [InitData] Initializing 'RecordingModule'...</color>", Lines());
        Assert.Contains(Green + "[Uxo] [InitData] Init Data Components Done!</color>", Lines());
    }

    [Fact]
    public void AllBitsMask_CreatesEveryDeclaredModuleInOrder_AndReportsExactlyTheMissingClasses()
    {
        // -1 sets every bit, including any that belong to no declared module; those must produce
        // neither a child nor an error line.
        Uxo.Main main = CreateMain((ModuleType)(-1));

        Assert.Equal(Declared.Select(m => m.ToString()), ChildNames(main));
        // Fixes the number of selectable modules, so adding or removing an enum member means
        // changing this number too.
        Assert.Equal(23, Declared.Length);

        string[] notFound = FrameworkErrors().Where(l => l.Contains("not found in MainModules.", StringComparison.Ordinal)).ToArray();
        // Compares whole sequences, so a missing line, an extra line or a wrong order fails, here
        // and in the two lists below.
        Assert.Equal(Declared.Where(m => !ClassExists(m)).Select(NotFound), notFound);

        string[] initialized = Lines().Where(l => l.Contains("[Main] Module ", StringComparison.Ordinal) && l.Contains(" initialized.", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Declared.Where(ClassExists).Select(m => Green + "[Uxo] [Main] Module " + m + " initialized.</color>"), initialized);

        string[] initialising = Lines().Where(l => l.Contains("[InitData] Initializing", StringComparison.Ordinal)).Select(Untag).ToArray();
        Assert.Equal(Declared.Where(ClassExists).Select(m => "[Uxo] [InitData] Initializing '" + m + "'..."), initialising);

        Assert.NotNull(Uxo.Main.Mono);
        // Relies on MonoManager being first in value order, which makes it child 0; the others are
        // found by name.
        Assert.Same(main.transform.GetChild(0).GetComponent<MonoManager>(), Uxo.Main.Mono);
        Assert.Same(main.transform.Find("TimeManager")!.GetComponent<TimeManager>(), Uxo.Main.Time);
        Assert.Same(main.transform.Find("GameInit")!.GetComponent<GameInit>(), Uxo.Main.GameInit);
    }

    [SkippableFact]
    public void MissingModule_LeavesItsEmptyChildObject()
    {
        // FirstOrDefault returns the enum's zero value when nothing matches, which the skip
        // condition reads as None.
        ModuleType missing = Declared.FirstOrDefault(m => !ClassExists(m));
        Skip.If(missing == ModuleType.None, "every module class exists");

        Uxo.Main main = CreateMain(missing);

        Transform child = Assert.Single(Enumerable.Range(0, main.transform.childCount).Select(i => main.transform.GetChild(i)));
        Assert.Equal(missing.ToString(), child.name);
        // The child object stays in the hierarchy although no class was found for it, so the
        // number of children does not tell how many modules were made.
        Assert.DoesNotContain(child.gameObject.GetComponents<Component>(), c => c is not Transform);
        // Filtered to [Main] because a bootstrap without the storage and version modules also logs
        // [InitConfigs] errors.
        Assert.Equal(new[] { NotFound(missing) }, FrameworkErrors().Where(l => l.Contains("[Main]", StringComparison.Ordinal)));
    }

    [Fact]
    public void UiAndSoundMask_CreatesTwoChildren_AndStoresOnlyThoseModules()
    {
        Uxo.Main main = CreateMain(ModuleType.UIManager | ModuleType.SoundManager);

        Assert.Equal(new[] { "UIManager", "SoundManager" }, ChildNames(main));
        GameFrameworkComponent?[] slots = FrameworkState.Current.Modules;
        for (int i = 0; i < Declared.Length; i++)
        {
            // Slot i belongs to Declared[i]. A selected module whose class does not exist must
            // leave its slot empty, hence the second condition.
            bool expected = (Declared[i] is ModuleType.UIManager or ModuleType.SoundManager) && ClassExists(Declared[i]);
            Assert.Equal(expected, slots[i] != null);
        }

        Assert.Null(Uxo.Main.Mono);
        Assert.Null(Uxo.Main.Time);
        Assert.Null(Uxo.Main.GameInit);
    }

    [Fact]
    public void ThrowingOnInit_IsLoggedWithNameMessageAndStack_AndLaterModulesStillInitialise()
    {
        // Placed first so that it throws before the other module's turn; if the pass stopped
        // there, RecordingModule.OnInit would be missing from InitLog.
        HandPlace<ThrowingModule>("Bad");
        RecordingModule after = HandPlace<RecordingModule>("After");

        CreateMain(ModuleType.GameInit);

        Assert.Equal(new[] { "ThrowingModule.OnInit", "RecordingModule.OnInit" }, InitLog.Entries);
        Assert.Equal(1, after.InitCount);
        string error = Assert.Single(FrameworkErrors(), l => l.Contains("[InitData]", StringComparison.Ordinal));
        // The message ends with a line break and the stack trace follows in the same entry, which
        // is why the method name can be looked for there next.
        Assert.StartsWith("[Uxo] Error [InitData] Failed to initialize component 'ThrowingModule': boom\n", error);
        Assert.Contains(nameof(ThrowingModule.OnInit), error);
        // A failed OnInit does not take the module out of the registry.
        Assert.Contains(Uxo.Main.SGameFrameworkComponents, m => m is ThrowingModule);
    }

    [Fact]
    public void LogInitOff_HidesProgressLines_ButNotErrors()
    {
        // Guarantees an error during start-up, so the test can tell hidden progress lines from a
        // log that is silent altogether.
        HandPlace<ThrowingModule>("Bad");

        CreateMain(ModuleType.MonoManager | ModuleType.GameInit, logInit: false);

        Assert.DoesNotContain(Lines(), l => l.Contains(" initialized.", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines(), l => l.Contains("[InitData] Initializing", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines(), l => l.Contains("Init Data Components Done!", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines(), l => l.Contains("Configs initialized successfully.", StringComparison.Ordinal));
        Assert.Contains(FrameworkErrors(), l => l.StartsWith("[Uxo] Error [InitData] Failed to initialize component 'ThrowingModule'", StringComparison.Ordinal));
    }

    [Fact]
    public void GetModule_ByShortAndFullName_ButNotByBaseClass()
    {
        RecordingModule hand = HandPlace<RecordingModule>("Hand");

        Assert.Same(hand, Uxo.Main.GetModule("RecordingModule"));
        Assert.Same(hand, Uxo.Main.GetModule(typeof(RecordingModule).FullName!));
        Assert.Same(hand, Uxo.Main.GetModule<RecordingModule>());
        // The hand-placed module is a GameFrameworkComponent, yet asking for that type finds
        // nothing: lookup goes by exact class and not by assignability.
        Assert.Null(Uxo.Main.GetModule<GameFrameworkComponent>());
        Assert.Null(Uxo.Main.GetModule<SecondRecordingModule>());
        Assert.Null(Uxo.Main.GetModule("Nope"));
    }

    [Fact]
    public void Register_RefusesSecondModuleOfTheSameClass_AndUnRegisterWorksByClass()
    {
        RecordingModule first = HandPlace<RecordingModule>("First");
        RecordingModule second = HandPlace<RecordingModule>("Second");
        SecondRecordingModule subclass = HandPlace<SecondRecordingModule>("Sub");

        // The second RecordingModule is refused with a log line and no exception, and the registry
        // keeps the order of registration.
        Assert.Equal(new GameFrameworkComponent[] { first, subclass }, Uxo.Main.SGameFrameworkComponents.ToArray());
        Assert.Contains(White + "[Uxo] Game Framework component type " + typeof(RecordingModule).FullName + " is already exist.</color>", Lines());

        // This instance was refused and is not in the registry, yet passing it removes the first
        // one, because removal matches the class and not the instance.
        Uxo.Main.UnRegister(second);
        Assert.Equal(new GameFrameworkComponent[] { subclass }, Uxo.Main.SGameFrameworkComponents.ToArray());

        Uxo.Main.Register(null);
        Uxo.Main.UnRegister(null);
        Assert.Equal(2, Lines().Count(l => l == White + "[Uxo] Game Framework component is invalid.</color>"));
    }

    [Fact]
    public void DestroyedModule_UnregistersItself_ButItsRefusedCopyDoesNot()
    {
        RecordingModule first = HandPlace<RecordingModule>("First");
        RecordingModule copy = HandPlace<RecordingModule>("Copy");

        // The copy shares its class with the registered module, so a teardown that went by class
        // alone would remove the first one too. Destroying the refused copy must leave the
        // registry untouched.
        EngineObject.Destroy(copy.gameObject);
        Step();
        Assert.Same(first, Assert.Single(Uxo.Main.SGameFrameworkComponents));

        EngineObject.Destroy(first.gameObject);
        Step();
        Assert.Empty(Uxo.Main.SGameFrameworkComponents);
    }

    [Fact]
    public void HandPlacedModuleOfASelectedClass_KeepsTheAccessor_AndTheCreatedCopyIsDestroyed()
    {
        MonoManager hand = HandPlace<MonoManager>("Hand");

        Uxo.Main main = CreateMain(ModuleType.MonoManager);

        // The accessor holds the module registered first, not the copy created under the
        // bootstrap.
        Assert.Same(hand, Uxo.Main.Mono);
        Assert.Same(hand, Assert.Single(Uxo.Main.SGameFrameworkComponents));
        Assert.Contains(FrameworkErrors(), l => l == "[Uxo] Error [Main] Module MonoManager is already registered; the created copy is destroyed.");

        // The copy is gone only after a frame has run. Its child object remains without a
        // MonoManager, and neither the registration nor the accessor may change when the copy
        // goes.
        Step();
        Transform child = main.transform.Find("MonoManager")!;
        Assert.Null(child.GetComponent<MonoManager>());
        Assert.Same(hand, Assert.Single(Uxo.Main.SGameFrameworkComponents));
        Assert.Same(hand, Uxo.Main.Mono);
    }

    [Fact]
    public void DestroyingNonPersistentBootstrap_EmptiesTheRegistry()
    {
        HandPlace<RecordingModule>("Elsewhere");
        Uxo.Main main = CreateMain(ModuleType.MonoManager | ModuleType.TimeManager | ModuleType.GameInit);
        // Three created modules plus the hand-placed one. The last sits outside the bootstrap, so
        // an empty registry afterwards shows that more than the children was cleared.
        Assert.Equal(4, Uxo.Main.SGameFrameworkComponents.Count);
        MonoManager mono = Uxo.Main.Mono;

        EngineObject.Destroy(main.gameObject);
        Step();

        Assert.Empty(Uxo.Main.SGameFrameworkComponents);
        // Comparing with null uses the engine's own operator, which is true for a destroyed
        // object; ReferenceEquals below shows that the static accessor still holds that same
        // instance.
        Assert.True(Uxo.Main.Mono == null);
        Assert.True(ReferenceEquals(mono, Uxo.Main.Mono), "the accessor keeps the destroyed module");
    }

    [Fact]
    public void DestroyingPersistentBootstrap_LeavesModulesOutsideItRegistered()
    {
        RecordingModule elsewhere = HandPlace<RecordingModule>("Elsewhere");
        Uxo.Main main = CreateMain(ModuleType.MonoManager, persistent: true);

        EngineObject.Destroy(main.gameObject);
        Step();

        // The created MonoManager has left the registry together with its parent, while the module
        // outside the bootstrap stays.
        Assert.Same(elsewhere, Assert.Single(Uxo.Main.SGameFrameworkComponents));
    }

    [Fact]
    public void NonModuleComponentWithAModuleName_IsReportedAsUnknown()
    {
        var modules = new MainModules();
        // Seeds the cache so that the name GameInit resolves to a class that is no module. This
        // works because a cached entry is used in place of a search.
        modules.componentTypeCache["GameInit"] = typeof(PlainBehaviour);
        var go = new GameObject("Main");
        go.SetActive(false);
        Uxo.Main main = go.AddComponent<Uxo.Main>();
        main.mainModules = modules;
        modules.Modules = ModuleType.GameInit;
        go.SetActive(true);

        // Contains on a collection compares whole entries, so the error must end right after the
        // colon and the space.
        Assert.Contains("[Uxo] Error [AssignModuleToField] Unknown module type: ", FrameworkErrors());
        Assert.NotNull(main.transform.Find("GameInit")!.GetComponent<PlainBehaviour>());
    }

    [Fact]
    public void GetComponentType_CachesHitsOnly()
    {
        var modules = new MainModules();
        Assert.Equal(typeof(MonoManager), modules.GetComponentType("MonoManager"));
        Assert.Null(modules.GetComponentType("NoSuchManager"));
        // The failed lookup leaves no key behind, so a name that was not found once is not
        // remembered as missing.
        Assert.Equal(new[] { "MonoManager" }, modules.componentTypeCache.Keys);
    }

    [Fact]
    public void EditorCommands_SelectAndDeselectEveryModule()
    {
        var modules = new MainModules();
        modules.EnableAllModule();
        // Selecting all stores -1, with every bit set, and not a combination of the declared
        // members.
        Assert.Equal((ModuleType)(-1), modules.Modules);
        modules.DisableAllModule();
        Assert.Equal(ModuleType.None, modules.Modules);
        Assert.Equal(new[] { "✅ All modules have been selected.", "❌ All modules have been deselected." }, Lines());
    }

    public sealed class PlainBehaviour : Behaviour
    {
    }
}
