using System.Collections;
using Engine;

namespace Uxo;

/// <summary>
/// The resource module: loads by resource path and from asset bundles into a cache with a reference count per
/// key, makes copies of loaded templates (optionally through the pool module) and unloads. A pooled load or
/// spawn takes its copy from the one pool of the path's template; unloading a pooled item gives it back to
/// its pool.
/// </summary>
public class ResourceManager : GameFrameworkComponent
{
    private const string PoolGroup = "ResourcesManager";

    private readonly Dictionary<string, EngineObject> k_ResourceCache = new();
    private readonly Dictionary<string, int> k_ReferenceCount = new();
    private readonly Dictionary<string, AssetBundle> k_AssetBundleCache = new();

    /// <summary>Cache keys whose object is a pool item rather than an asset.</summary>
    private readonly HashSet<string> _pooledKeys = new();

    public override void OnInit()
    {
    }

    /// <summary>The reference count of a cache key (0 when it is not cached).</summary>
    public int GetReferenceCount(string key) => k_ReferenceCount.GetValueOrDefault(key);

    public bool IsCached(string key) => k_ResourceCache.ContainsKey(key);

    /// <summary>
    /// The cached object of <paramref name="path"/> (one more reference), else the resource loaded now and
    /// cached with one reference; with <paramref name="usePool"/> the cached object is an item of the
    /// template's pool.
    /// </summary>
    public T? Load<T>(string path, bool usePool = false) where T : EngineObject
    {
        if (k_ResourceCache.TryGetValue(path, out EngineObject? cached))
        {
            k_ReferenceCount[path]++;
            return cached as T;
        }

        T? result = Resources.Load<T>(path);
        if (usePool && result != null)
        {
            result = PoolSpawn(result);
            if (result != null)
            {
                _pooledKeys.Add(path);
            }
        }

        if (result != null)
        {
            k_ResourceCache[path] = result;
            k_ReferenceCount[path] = 1;
        }
        else
        {
            Logg.LogError("Resource not found at path: " + path);
        }

        return result;
    }

    /// <summary>A new copy of the resource (counting a reference to it), or an item of its template's pool.</summary>
    public T? Spawn<T>(string path, bool usePool = false) where T : EngineObject
    {
        T? template = Load<T>(path, false);
        if (template == null)
        {
            Logg.LogError("Failed to spawn resource at path: " + path);
            return null;
        }

        return usePool ? PoolSpawn(template) : Instantiate(template);
    }

    /// <summary>
    /// A routine that opens the bundle (once; later calls reuse it) and loads one asset, caching it under the
    /// bundle path, "/" and the asset name with one reference. <paramref name="onLoaded"/> receives the asset,
    /// or null.
    /// </summary>
    public IEnumerator LoadAssetFromBundle<T>(string bundlePath, string assetName, Action<T?>? onLoaded) where T : EngineObject
    {
        if (!k_AssetBundleCache.TryGetValue(bundlePath, out AssetBundle? bundle))
        {
            AssetBundleCreateRequest bundleRequest = AssetBundle.LoadFromFileAsync(bundlePath);
            yield return bundleRequest;
            bundle = bundleRequest.assetBundle;
            if (bundle == null)
            {
                Logg.LogError("Failed to load AssetBundle from path: " + bundlePath);
                Report(onLoaded, null);
                yield break;
            }

            k_AssetBundleCache[bundlePath] = bundle;
        }

        AssetBundleRequest assetRequest = bundle.LoadAssetAsync<T>(assetName);
        yield return assetRequest;
        var asset = assetRequest.asset as T;
        if (asset != null)
        {
            string key = bundlePath + "/" + assetName;
            k_ResourceCache[key] = asset;
            k_ReferenceCount[key] = 1;
        }

        Report(onLoaded, asset);
    }

    /// <summary>Releases one reference; the last one unloads the object (a pool item goes back to its pool).</summary>
    public void Unload(string path)
    {
        if (!k_ResourceCache.TryGetValue(path, out EngineObject? cached))
        {
            return;
        }

        int count = k_ReferenceCount[path] - 1;
        k_ReferenceCount[path] = count;
        if (count > 0)
        {
            return;
        }

        Release(path, cached);
        k_ResourceCache.Remove(path);
        k_ReferenceCount.Remove(path);
        _pooledKeys.Remove(path);
    }

    /// <summary>Closes a cached bundle; its assets stay cached unless <paramref name="unloadAllLoadedObjects"/> destroys them.</summary>
    public void UnloadAssetBundle(string bundlePath, bool unloadAllLoadedObjects = false)
    {
        if (k_AssetBundleCache.Remove(bundlePath, out AssetBundle? bundle))
        {
            bundle.Unload(unloadAllLoadedObjects);
        }
    }

    /// <summary>Unloads every cached object and every bundle with its objects, then empties the caches.</summary>
    public void ClearCache()
    {
        foreach (KeyValuePair<string, EngineObject> pair in k_ResourceCache)
        {
            Release(pair.Key, pair.Value);
        }

        foreach (AssetBundle bundle in k_AssetBundleCache.Values)
        {
            bundle.Unload(true);
        }

        k_ResourceCache.Clear();
        k_ReferenceCount.Clear();
        k_AssetBundleCache.Clear();
        _pooledKeys.Clear();
    }

    private void Release(string key, EngineObject cached)
    {
        if (!_pooledKeys.Contains(key))
        {
            Resources.UnloadAsset(cached);
            return;
        }

        PoolManager? pool = Pool();
        if (pool != null && cached != null)
        {
            pool.Despawn(cached);
        }
    }

    private T? PoolSpawn<T>(T template) where T : EngineObject
    {
        PoolManager? pool = Pool();
        if (pool == null)
        {
            Logg.LogError("[Resource] PoolManager is not selected; no pooled copy of " + template.name + " is made.");
            return null;
        }

        return pool.Spawn(PoolGroup, template, transform);
    }

    private static PoolManager? Pool() => Main.Pool;

    private static void Report<T>(Action<T?>? onLoaded, T? asset) where T : EngineObject
    {
        try
        {
            onLoaded?.Invoke(asset);
        }
        catch (Exception ex)
        {
            Logg.LogException(ex);
        }
    }
}
