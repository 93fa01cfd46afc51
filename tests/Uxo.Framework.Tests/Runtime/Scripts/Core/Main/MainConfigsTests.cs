/*
 * Checks the configuration step that runs when Uxo.Main starts, and the three Shutdown modes.
 * Configuration applies the frame rate and the logging switch from ConfigInit, then goes through
 * StorageManager and GameConfigsManager, logging an error for each of the two that is absent.
 * Shutdown empties the module registry and then does nothing more, asks the application to quit or
 * reloads the active scene. The outcome is read from Application, PlayerPrefs, the log and the
 * runtime's quit flag.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Main;

public class MainConfigsTests : FrameworkTestBase
{
    public MainConfigsTests()
        : base(new EngineOptions { Scenes = { new SceneDefinition("Boot", () => new GameObject("FromScene")) } })
    {
        // Advances one frame before each test body; the restart test looks up FromScene without a
        // Step of its own.
        Step();
    }

    private const string StorageSkipped = "[Uxo] Error [InitConfigs] No StorageManager module: the storage encryption switch is not applied.";
    private const string VersionSkipped = "[Uxo] Error [InitConfigs] No GameConfigsManager module: the version check is skipped.";

    private static bool StorageExists => MainModules.ResolveModuleClass("StorageManager") != null;

    [Fact]
    public void Configuration_SetsTheFrameRateAndVersion_AndReportsSuccess()
    {
        CreateMain(ModuleType.GameConfigsManager | ModuleType.StorageManager, config: new ConfigInit { TargetFrameRate = 30 });

        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(Application.version, PlayerPrefs.GetString("lastVersion"));
        Assert.Contains(Green + "[Uxo] [InitConfigs] Configs initialized successfully.</color>", Lines());
        Assert.DoesNotContain(VersionSkipped, FrameworkErrors());
        // Selecting StorageManager helps only if its class exists, so the error must be present
        // exactly when the class is missing.
        Assert.Equal(!StorageExists, FrameworkErrors().Contains(StorageSkipped));
    }

    [Fact]
    public void UnselectedModules_SkipTheirStepsWithAnErrorEach_AfterTheFrameRate()
    {
        CreateMain(ModuleType.None, config: new ConfigInit { TargetFrameRate = 45 });

        // The frame rate arrives although both later steps are skipped, so an absent module does
        // not undo or block it.
        Assert.Equal(45, Application.targetFrameRate);
        Assert.Equal(new[] { StorageSkipped, VersionSkipped }, FrameworkErrors());
        Assert.False(PlayerPrefs.HasKey("lastVersion"));
    }

    [Fact]
    public void LoggingSwitch_IsCopiedIntoTheLogger()
    {
        CreateMain(ModuleType.GameConfigsManager, config: new ConfigInit { IsEnableLogg = false });

        Assert.False(Logg.IsLogEnabled);
        // Counts entries instead of searching for the text, so a disabled logger that wrote
        // anything at all would fail.
        int before = Runtime.Log.Entries.Count;
        Logg.Log("hidden");
        Assert.Equal(before, Runtime.Log.Entries.Count);
    }

    [Fact]
    public void MissingConfiguration_LeavesEverythingAsItWas()
    {
        // A value set beforehand, so that any write by the configuration step would show.
        Application.targetFrameRate = 77;
        var go = new GameObject("Main");
        go.SetActive(false);
        Uxo.Main main = go.AddComponent<Uxo.Main>();
        // Built by hand because CreateMain would supply a configuration. GameConfigsManager is
        // selected, so the absent lastVersion comes from the missing ConfigInit and not from a
        // missing module.
        main.mainModules = new MainModules { Modules = ModuleType.GameConfigsManager };
        go.SetActive(true);

        Assert.Equal(77, Application.targetFrameRate);
        Assert.Contains("[Uxo] Error [InitConfigs] ConfigInit is not set.", FrameworkErrors());
        Assert.False(PlayerPrefs.HasKey("lastVersion"));
    }

    [Fact]
    public void ShutdownNone_EmptiesTheRegistry_AndKeepsTheAccessorsAndTheApplication()
    {
        CreateMain(ModuleType.MonoManager | ModuleType.GameInit);
        MonoManager mono = Uxo.Main.Mono;

        Uxo.Main.Shutdown(ShutdownType.None);

        Assert.Contains(White + "[Uxo] Shutdown Game Framework (None)...</color>", Lines());
        Assert.Empty(Uxo.Main.SGameFrameworkComponents);
        Assert.Null(Uxo.Main.GetModule<MonoManager>());
        Assert.Null(Uxo.Main.GetModule("GameInit"));
        // The accessor outlives the registry: Uxo.Main.Mono still returns the module that
        // GetModule no longer finds.
        Assert.Same(mono, Uxo.Main.Mono);
        // Gives a pending quit or destruction a frame to take effect before the two checks that
        // neither happened.
        Step();
        Assert.False(Runtime.QuitRequested);
        Assert.True(mono != null);
    }

    [Fact]
    public void ShutdownQuit_AsksTheApplicationToQuit()
    {
        CreateMain(ModuleType.MonoManager);
        Uxo.Main.Shutdown(ShutdownType.Quit);
        Assert.True(Runtime.QuitRequested);
        Assert.Empty(Uxo.Main.SGameFrameworkComponents);
    }

    [Fact]
    public void ShutdownRestart_ReloadsTheActiveScene()
    {
        GameObject first = GameObject.Find("FromScene")!;
        Uxo.Main.Shutdown(ShutdownType.Restart);
        Step();

        // The old object compares equal to null once destroyed. Finding another one by the same
        // name shows that the scene was built again.
        Assert.True(first == null);
        Assert.NotNull(GameObject.Find("FromScene"));
        Assert.False(Runtime.QuitRequested);
    }
}
