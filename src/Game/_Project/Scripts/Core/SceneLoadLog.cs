using Engine;

/// <summary>Logs one line per scene load, so a log shows where a run went. It sits on a kept object of the boot scene.</summary>
public sealed class SceneLoadLog : Behaviour
{
    protected override void Awake() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Debug.Log("Scene loaded: " + scene.name);
}
