namespace Engine;

/// <summary>Scene loading over the current runtime's build list.</summary>
public static class SceneManager
{
    private static EngineRuntime R => EngineRuntime.Require();

    /// <summary>After a loaded scene's Awake/OnEnable, before its Start.</summary>
    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene> activeSceneChanged
    {
        add => R.ActiveSceneChanged += value;
        remove => R.ActiveSceneChanged -= value;
    }

    /// <summary>The loaded scenes (the kept-objects scene is not one of them).</summary>
    public static int sceneCount => R.LoadedScenes.Count;

    public static int sceneCountInBuildSettings => R.BuildList.Count;

    public static Scene GetActiveScene() => R.ActiveScene;

    public static bool SetActiveScene(Scene scene) => R.SetActiveScene(scene);

    public static Scene GetSceneAt(int index) => R.LoadedScenes[index];

    public static Scene GetSceneByName(string name)
    {
        foreach (var s in R.LoadedScenes)
        {
            if (s.name == name)
            {
                return s;
            }
        }

        return R.NoScene;
    }

    public static Scene GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var s in R.LoadedScenes)
        {
            if (s.buildIndex == buildIndex)
            {
                return s;
            }
        }

        return R.NoScene;
    }

    /// <summary>Switches at the start of the next frame; an unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        R.RequestSceneLoad(sceneName, mode, async: false);

    public static void LoadScene(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        R.RequestSceneLoad(sceneBuildIndex, mode, async: false);

    /// <summary>
    /// Progress 0 now, 0.9 at the start of the next frame; the switch happens at the start of the first later
    /// frame that begins with <see cref="AsyncOperation.allowSceneActivation"/> true. Null for an unknown scene.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        R.RequestSceneLoad(sceneName, mode, async: true);

    public static AsyncOperation? LoadSceneAsync(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        R.RequestSceneLoad(sceneBuildIndex, mode, async: true);

    /// <summary>Null for a scene that is not loaded.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene) => R.RequestSceneUnload(scene);

    public static AsyncOperation? UnloadSceneAsync(string sceneName)
    {
        var scene = GetSceneByName(sceneName);
        return scene.IsValid() ? R.RequestSceneUnload(scene) : null;
    }

    public static AsyncOperation? UnloadSceneAsync(int sceneBuildIndex)
    {
        var scene = GetSceneByBuildIndex(sceneBuildIndex);
        return scene.IsValid() ? R.RequestSceneUnload(scene) : null;
    }

    public static void MoveGameObjectToScene(GameObject go, Scene scene) => R.MoveGameObjectToScene(go, scene);
}
