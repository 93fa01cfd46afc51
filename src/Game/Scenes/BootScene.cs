using Engine;
using Uxo;

/// <summary>
/// The first scene of the build list: the framework's bootstrap object with every module selected, kept across
/// scene loads so the modules outlive the boot scene; then the game's app-lifetime flow object and persistent object.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static SceneDefinition Definition() => new(Name, Build);

    private static void Build()
    {
        // Scene building runs no callbacks: the fields are in place when the bootstrap's creation step runs.
        var go = new GameObject("Main");
        Main main = go.AddComponent<Main>();
        main.mainModules = new MainModules { Modules = (ModuleType)(-1), title = "All modules" };
        main.configInit = new ConfigInit();
        main.isDestroyingOnLoad = true;
        main.isLogInit = true;

        // After the bootstrap, so the modules exist when the flow object loads the settings into them.
        new GameObject("MainManager").AddComponent<MainManager>();
        new GameObject("GlobalGame").AddComponent<GlobalGame>();
    }
}
