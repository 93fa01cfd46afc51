using System.Collections;
using System.Globalization;
using Engine;

namespace Uxo;

/// <summary>
/// The scene module: synchronous loads, asynchronous loads that report progress and hold the new scene until
/// it is ready, loads behind a fake progress, and asynchronous unloads. Its routines run on the framework's
/// persistent runner, so they outlive scene changes. A scene the build does not hold is answered with
/// <see cref="State.Failed"/>.
/// </summary>
public class DirectorManager : GameFrameworkComponent
{
    public enum State
    {
        Loading = 0,
        Complete = 1,
        Failed = 2,
    }

    public override void OnInit()
    {
    }

    public void LoadScene(string sceneName, LoadSceneMode loadSceneMode, Action<State>? onLoadComplete)
    {
        if (HasScene(sceneName))
        {
            Logg.Log("Scene already loaded: " + sceneName);
        }

        if (!IsInBuild(sceneName))
        {
            Logg.Log("Scene failed to load: " + sceneName);
            Report(onLoadComplete, State.Failed);
            return;
        }

        Logg.Log("Loading scene: " + sceneName);
        SceneManager.LoadScene(sceneName, loadSceneMode);
        Report(onLoadComplete, State.Complete);
    }

    public void LoadSceneAsync(string sceneName, LoadSceneMode loadSceneMode, Action<State>? onLoadComplete)
    {
        if (HasScene(sceneName))
        {
            Logg.Log("Scene already loaded: " + sceneName);
        }

        CoroutineExtension.Run(LoadSceneAsyncCoroutine(sceneName, loadSceneMode, onLoadComplete));
    }

    /// <summary>
    /// Reports a progress that rises by the frame time over <paramref name="timeCompleted"/> seconds (starting at
    /// a hundredth of it), then loads; a numeric name is the build index of an open scene.
    /// </summary>
    public void LoadSceneFake(string sceneName, bool loadSceneAsync, float timeCompleted, LoadSceneMode loadSceneMode, Action<State, float>? onLoadComplete)
    {
        CoroutineExtension.Run(LoadSceneFakeTime(sceneName, loadSceneAsync, timeCompleted, loadSceneMode, onLoadComplete));
    }

    /// <summary>Unloads an open scene (a numeric name is its build index); <see cref="State.Failed"/> when none is open under it.</summary>
    public void UnloadScene(string sceneName, Action<State>? onUnloadComplete)
    {
        CoroutineExtension.Run(UnloadSceneAsyncCoroutine(sceneName, onUnloadComplete));
    }

    /// <summary>Loads every entry of the open-scene list that is not loaded yet.</summary>
    public void LoadAllScenes(LoadSceneMode loadSceneMode)
    {
        for (int i = 0; i < SceneManager.sceneCount; i++)
        {
            Scene scene = SceneManager.GetSceneAt(i);
            if (!scene.isLoaded)
            {
                SceneManager.LoadScene(scene.name, loadSceneMode);
            }
        }
    }

    /// <summary>True when the first open scene bears this name; the others are not compared.</summary>
    public bool HasScene(string sceneName) => SceneManager.sceneCount > 0 && SceneManager.GetSceneAt(0).name == sceneName;

    public void RestartScene(string sceneName, LoadSceneMode loadSceneMode = LoadSceneMode.Single) =>
        SceneManager.LoadScene(sceneName, loadSceneMode);

    private static IEnumerator LoadSceneFakeTime(string sceneName, bool loadSceneAsync, float timeCompleted, LoadSceneMode loadSceneMode, Action<State, float>? onLoadComplete)
    {
        float progress = timeCompleted / 100f;
        while (progress < 1f)
        {
            progress += Time.deltaTime / timeCompleted;
            Report(onLoadComplete, State.Loading, progress);
            yield return null;
        }

        string name = Resolve(sceneName);
        if (!IsInBuild(name))
        {
            Logg.Log("Scene failed to load: " + sceneName);
            Report(onLoadComplete, State.Failed, progress);
            yield break;
        }

        if (!loadSceneAsync)
        {
            SceneManager.LoadScene(name, loadSceneMode);
            Report(onLoadComplete, State.Complete, 1f);
            yield break;
        }

        AsyncOperation? operation = SceneManager.LoadSceneAsync(name, loadSceneMode);
        if (operation == null)
        {
            Logg.Log("Scene failed to load: " + sceneName);
            Report(onLoadComplete, State.Failed, progress);
            yield break;
        }

        while (!operation.isDone)
        {
            yield return null;
        }

        Report(onLoadComplete, State.Complete, 1f);
    }

    private static IEnumerator LoadSceneAsyncCoroutine(string sceneName, LoadSceneMode loadSceneMode, Action<State>? onLoadComplete)
    {
        Report(onLoadComplete, State.Loading);
        AsyncOperation? operation = SceneManager.LoadSceneAsync(sceneName, loadSceneMode);
        if (operation == null)
        {
            Logg.Log("Scene failed to load: " + sceneName);
            Report(onLoadComplete, State.Failed);
            yield break;
        }

        operation.allowSceneActivation = false;
        while (!operation.isDone)
        {
            Logg.Log("Loading progress: " + operation.progress.ToString(CultureInfo.InvariantCulture));
            yield return null;
            if (operation.progress >= 0.9f)
            {
                operation.allowSceneActivation = true;
            }
        }

        Logg.Log("Scene loaded and activated: " + sceneName);
        Report(onLoadComplete, State.Complete);
    }

    private static IEnumerator UnloadSceneAsyncCoroutine(string sceneName, Action<State>? onUnloadComplete)
    {
        AsyncOperation? operation = SceneManager.UnloadSceneAsync(Resolve(sceneName));
        if (operation == null)
        {
            Logg.Log("Scene failed to unload: " + sceneName);
            Report(onUnloadComplete, State.Failed);
            yield break;
        }

        while (!operation.isDone)
        {
            Logg.Log("Unloading progress: " + operation.progress.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }

        Logg.Log("Scene unloaded: " + sceneName);
        Report(onUnloadComplete, State.Complete);
    }

    /// <summary>A whole number stands for the build index of an open scene: its name, or "" when none is open there.</summary>
    private static string Resolve(string sceneName) =>
        int.TryParse(sceneName, NumberStyles.Integer, CultureInfo.InvariantCulture, out int buildIndex)
            ? SceneManager.GetSceneByBuildIndex(buildIndex).name
            : sceneName;

    private static bool IsInBuild(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || EngineRuntime.Current is not { } runtime)
        {
            return false;
        }

        string last = sceneName[(sceneName.LastIndexOf('/') + 1)..];
        foreach (SceneDefinition definition in runtime.BuildList)
        {
            if (definition.Name == sceneName || definition.Name == last)
            {
                return true;
            }
        }

        return false;
    }

    private static void Report(Action<State>? callback, State state)
    {
        try
        {
            callback?.Invoke(state);
        }
        catch (Exception ex)
        {
            Logg.LogException(ex);
        }
    }

    private static void Report(Action<State, float>? callback, State state, float progress)
    {
        try
        {
            callback?.Invoke(state, progress);
        }
        catch (Exception ex)
        {
            Logg.LogException(ex);
        }
    }
}
