/*
 * Queues scene loads and unloads and carries them out in a later frame rather than under the
 * caller. The Request methods check their input and append a SceneRequest; ProcessSceneRequests
 * walks the queue in order, hands due entries to LoadSceneNow or UnloadScene and then completes
 * their AsyncOperation, if any. Both work on _loadedScenes and _activeScene, which InitScenes must
 * have filled first. Exceptions from builders and event listeners are logged and do not stop the
 * switch.
 */
namespace Engine;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Either Unload is set, or Definition, BuildIndex and Mode describe a load. Held means an
    /// async load has already been moved to progress 0.9.
    /// </summary>
    private sealed class SceneRequest
    {
        public SceneDefinition? Definition;
        public int BuildIndex;
        public Scene? Unload;
        public LoadSceneMode Mode;
        public AsyncOperation? Operation;
        public bool IsAsync;
        public long RequestFrame;
        public bool Held;
    }

    private readonly List<Scene> _loadedScenes = new();
    private readonly List<SceneRequest> _sceneRequests = new();
    private SceneDefinition[] _buildList = [];
    private Scene _activeScene = null!;
    private Scene _keptScene = null!;
    /// <summary>
    /// Set only while a scene's builder runs.
    /// </summary>
    private Scene? _buildingScene;

    /// <summary>The scene of templates and destroyed objects: not valid, never loaded.</summary>
    internal Scene NoScene { get; private set; } = null!;

    /// <summary>After a scene's objects had Awake/OnEnable.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The build list in index order.</summary>
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    internal IReadOnlyList<Scene> LoadedScenes => _loadedScenes;

    internal Scene ActiveScene => _activeScene;

    /// <summary>The scene holding the objects kept across loads; not among the loaded scenes.</summary>
    internal Scene KeptScene => _keptScene;

    private void InitScenes()
    {
        _buildList = Options.Scenes.ToArray();
        // Marked loaded so objects can be moved into it, yet kept out of _loadedScenes so that a
        // Single load does not unload it.
        _keptScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        NoScene = new Scene("", -1, valid: false);
        // An empty scene stands in as the active one until the first load replaces it.
        _activeScene = new Scene("Untitled", -1) { isLoaded = true };
        _loadedScenes.Add(_activeScene);
        if (Options.LoadFirstScene && _buildList.Length > 0)
        {
            RequestSceneLoad(_buildList[0], 0, LoadSceneMode.Single, async: false);
        }
    }

    /// <summary>Replaces the build list (index = position).</summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes) => _buildList = scenes.ToArray();

    /// <summary>
    /// Tries the exact, case-sensitive name first, and the lowest index wins among duplicates.
    /// Failing that, a path is cut to its last part: "Levels/Cave" is searched again as "Cave",
    /// which has no slash left, so the recursion ends.
    /// </summary>
    internal int FindBuildIndex(string sceneName)
    {
        for (int i = 0; i < _buildList.Length; i++)
        {
            if (_buildList[i].Name == sceneName)
            {
                return i;
            }
        }

        int slash = sceneName.LastIndexOf('/');
        if (slash >= 0)
        {
            return FindBuildIndex(sceneName[(slash + 1)..]);
        }

        return -1;
    }

    internal AsyncOperation? RequestSceneLoad(string sceneName, LoadSceneMode mode, bool async)
    {
        int index = FindBuildIndex(sceneName);
        if (index < 0)
        {
            Debug.LogError("Scene '" + sceneName + "' couldn't be loaded because it is not in the build list.");
            return null;
        }

        return RequestSceneLoad(_buildList[index], index, mode, async);
    }

    internal AsyncOperation? RequestSceneLoad(int buildIndex, LoadSceneMode mode, bool async)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both -1
        // and an index past the end.
        if ((uint)buildIndex >= (uint)_buildList.Length)
        {
            Debug.LogError("Scene with build index " + buildIndex + " couldn't be loaded because it is not in the build list.");
            return null;
        }

        return RequestSceneLoad(_buildList[buildIndex], buildIndex, mode, async);
    }

    /// <summary>
    /// A load that is not async is queued as well but returns null, so null from here does not mean
    /// failure.
    /// </summary>
    private AsyncOperation? RequestSceneLoad(SceneDefinition definition, int index, LoadSceneMode mode, bool async)
    {
        var request = new SceneRequest
        {
            Definition = definition,
            BuildIndex = index,
            Mode = mode,
            IsAsync = async,
            Operation = async ? new AsyncOperation() : null,
            RequestFrame = _frameIndex,
        };
        _sceneRequests.Add(request);
        return request.Operation;
    }

    internal AsyncOperation? RequestSceneUnload(Scene? scene)
    {
        if (scene is null || !scene.isLoaded || !_loadedScenes.Contains(scene))
        {
            return null;
        }

        // A second request for the same scene shares the operation of the pending one.
        foreach (var r in _sceneRequests)
        {
            if (ReferenceEquals(r.Unload, scene))
            {
                return r.Operation;
            }
        }

        if (_loadedScenes.Count == 1)
        {
            Debug.LogWarning("Unloading the last loaded scene '" + scene.name + "' is not supported.");
            return null;
        }

        var request = new SceneRequest
        {
            Unload = scene,
            IsAsync = true,
            Operation = new AsyncOperation(),
            RequestFrame = _frameIndex,
        };
        _sceneRequests.Add(request);
        return request.Operation;
    }

    /// <summary>Step 0 of a frame: scene switches requested in earlier frames.</summary>
    private void ProcessSceneRequests()
    {
        if (_sceneRequests.Count == 0)
        {
            return;
        }

        // Once one async load has to wait, the async loads behind it wait too, which keeps their
        // order. Unloads and non-async loads still pass.
        bool asyncBlocked = false;
        int i = 0;
        while (i < _sceneRequests.Count)
        {
            var r = _sceneRequests[i];
            // A request made in frame 10 is first handled in frame 11. Requests added by callbacks
            // during this loop carry the current frame and are skipped, so the loop ends.
            if (r.RequestFrame >= _frameIndex)
            {
                i++;
                continue;
            }

            if (r.Unload is not null)
            {
                // Removed before the work runs, since callbacks may append requests. The index
                // stays, as the next entry has moved into this place.
                _sceneRequests.RemoveAt(i);
                UnloadScene(r.Unload);
                r.Operation?.Complete();
                continue;
            }

            if (r.IsAsync)
            {
                // An async load asked for in frame 10 shows 0.9 in frame 11 and can switch in
                // frame 12 at the earliest.
                if (!r.Held)
                {
                    r.Held = true;
                    r.Operation!.SetProgress(0.9f);
                    asyncBlocked = true;
                    i++;
                    continue;
                }

                if (asyncBlocked || !r.Operation!.allowSceneActivation)
                {
                    asyncBlocked = true;
                    i++;
                    continue;
                }
            }

            _sceneRequests.RemoveAt(i);
            LoadSceneNow(r.Definition!, r.BuildIndex, r.Mode);
            r.Operation?.Complete();
        }
    }

    private void LoadSceneNow(SceneDefinition definition, int buildIndex, LoadSceneMode mode)
    {
        var scene = new Scene(definition.Name, buildIndex);
        if (mode == LoadSceneMode.Single)
        {
            var old = _loadedScenes.ToArray();
            var previousActive = _activeScene;
            // The new scene is listed and active before the old ones go, so UnloadScene does not
            // find its scene active and pick a passing replacement.
            _loadedScenes.Add(scene);
            _activeScene = scene;
            foreach (var s in old)
            {
                UnloadScene(s);
            }

            FlushDestroys(false);
            _levelLoadTime = _time;
            RaiseActiveSceneChanged(previousActive, scene);
        }
        else
        {
            _loadedScenes.Add(scene);
        }

        // Remembers where this build's deferred entries begin, so ReleaseDeferred can leave the
        // earlier ones alone.
        int mark = _deferred.Count;
        _buildingScene = scene;
        _suspendDepth++;
        try
        {
            definition.Build(scene);
        }
        catch (Exception ex)
        {
            // After a failed build the scene keeps what was made so far and is still marked loaded
            // and announced.
            LogCallbackException(ex, null);
        }
        finally
        {
            _suspendDepth--;
            _buildingScene = null;
        }

        // Set before the deferred work is released, so callbacks run there see the scene as
        // loaded.
        scene.isLoaded = true;
        ReleaseDeferred(mark);

        var loaded = SceneLoaded;
        if (loaded is not null)
        {
            // Listeners are called one by one, so one that throws does not keep the others from
            // hearing of the load.
            foreach (var d in loaded.GetInvocationList())
            {
                try
                {
                    ((Action<Scene, LoadSceneMode>)d)(scene, mode);
                }
                catch (Exception ex)
                {
                    LogCallbackException(ex, null);
                }
            }
        }
    }

    private void UnloadScene(Scene scene)
    {
        // The scene may be gone already, for instance when a Single load replaced it while its
        // unload request was queued.
        if (!_loadedScenes.Remove(scene))
        {
            return;
        }

        // Works on a copy, as destroying a root may change the scene's own list.
        var roots = scene._roots.ToArray();
        foreach (var root in roots)
        {
            DestroyTree(root);
        }

        scene._roots.Clear();
        scene.isLoaded = false;
        CompactObjects();
        // With A and B loaded and A active, unloading A makes B active. If no scene is left,
        // _activeScene keeps its value.
        if (ReferenceEquals(_activeScene, scene) && _loadedScenes.Count > 0)
        {
            var previous = _activeScene;
            _activeScene = _loadedScenes[0];
            RaiseActiveSceneChanged(previous, _activeScene);
        }

        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, null);
        }
    }

    private void RaiseActiveSceneChanged(Scene previous, Scene current)
    {
        try
        {
            ActiveSceneChanged?.Invoke(previous, current);
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, null);
        }
    }

    /// <summary>
    /// The kept scene is refused too: it is marked loaded but is not in _loadedScenes. Choosing the
    /// scene that is already active returns true and raises no event.
    /// </summary>
    internal bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || !_loadedScenes.Contains(scene))
        {
            Debug.LogError("SetActiveScene failed: scene '" + scene.name + "' is not loaded.");
            return false;
        }

        if (!ReferenceEquals(scene, _activeScene))
        {
            var previous = _activeScene;
            _activeScene = scene;
            RaiseActiveSceneChanged(previous, scene);
        }

        return true;
    }

    /// <summary>
    /// Only isLoaded is asked of the target, so the kept scene is allowed here.
    /// </summary>
    internal void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go._transform._parent is not null || go._isTemplate || !scene.isLoaded)
        {
            Debug.LogError("Only a root object can move to a loaded scene.");
            return;
        }

        // Taken off the old root list first, while go._scene still names the scene it leaves.
        go._scene?._roots.Remove(go);
        go._transform.SetSceneRecursive(scene, false);
        scene._roots.Add(go);
    }
}
