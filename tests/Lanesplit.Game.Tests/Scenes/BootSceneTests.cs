using Engine;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests.Scenes;

// The boot scene's flow object loads the saved settings into the game's static holders.
[Collection(GameStateCollection.Name)]
public class BootSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false, Scenes = SceneBuildList.Create() });

    [Fact]
    public void FirstScene_CarriesAPersistentBootstrapWithEveryModuleSelected()
    {
        _host.Step(1);

        Assert.Equal(BootScene.Name, SceneManager.GetActiveScene().name);
        Main main = EngineObject.FindObjectOfType<Main>()!;
        Assert.NotNull(main);
        Assert.Equal((ModuleType)(-1), main.mainModules!.Modules);
        Assert.True(main.isDestroyingOnLoad);
        Assert.Equal(23, main.transform.childCount);
    }

    [Fact]
    public void SixtyFrames_LogTheBootstrap_WithErrorsOnlyForModulesNotBuiltYet()
    {
        _host.Step(60);

        string[] messages = _host.Runtime.Log.Entries.Select(e => e.Message).ToArray();
        Assert.Contains("<color=#00FF00FF>[Uxo] [InitData] Init Data Components Done!</color>", messages);
        Assert.Contains("<color=#00FF00FF>[Uxo] [InitConfigs] Configs initialized successfully.</color>", messages);
        Assert.DoesNotContain(_host.Runtime.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
        Assert.Equal(0, _host.Runtime.UnhandledExceptionCount);

        string[] missing = Enum.GetValues<ModuleType>()
            .Where(m => m != ModuleType.None && new MainModules().GetComponentType(m.ToString()) == null)
            .Select(m => m.ToString())
            .ToArray();
        var allowed = missing.Select(m => "<color=#FF0000FF>[Uxo] Error [Main] Module " + m + " not found in MainModules.</color>").ToList();
        if (missing.Contains("StorageManager"))
        {
            allowed.Add("<color=#FF0000FF>[Uxo] Error [InitConfigs] No StorageManager module: the storage encryption switch is not applied.</color>");
        }

        Assert.Equal(allowed, messages.Where(m => m.StartsWith("<color=#FF0000FF>", StringComparison.Ordinal)));
    }

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }
}
