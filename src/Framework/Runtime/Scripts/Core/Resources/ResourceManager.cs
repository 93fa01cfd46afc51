using System.Collections;
using Engine;

namespace Uxo;

/// <summary>
/// The resource module: loads by resource path and from asset bundles into a cache with a reference count per
/// key, makes copies of loaded templates (optionally through the pool module) and unloads. The cache always
/// holds the loaded template, the pool's source: a pooled load or spawn takes a fresh item from the one pool
/// of the path's template, and the path's last unload gives every item its pooled loads handed out back to
/// that pool.
/// </summary>
public class ResourceManager : GameFrameworkComponent
{
    private const string PoolGroup = "ResourcesManager";

    private readonly Dictionary<string, EngineObject> k_ResourceCache = new();
    private readonly Dictionary<string, int> k_ReferenceCount = new();
    private readonly Dictionary<string, AssetBundle> k_AssetBundleCache = new();

    /// <summary>The pool items handed out by pooled loads, per cache key.</summary>
    private readonly Dictionary<string, List<EngineObject>> _pooledItems = new();

    public override void OnInit()
    {
    }

    /// <summary>The reference count of a cache key (0 when it is not cached).</summary>
    public int GetReferenceCount(string key) => k_ReferenceCount.GetValueOrDefault(key);

    public bool IsCached(string key) => k_ResourceCache.ContainsKey(key);

    /// <summary>
    /// The cached template of <paramref name="path"/> (one more reference), else the resource loaded now and
    /// cached with one reference; with <paramref name="usePool"/> a fresh item of the template's pool instead,
    /// given back to the pool by the path's last unload.
    /// </summary>
    public T? Load<T>(string path, bool usePool = false) where T : EngineObject
    {
        T? template;
        if (k_ResourceCache.TryGetValue(path, out EngineObject? cached))
        {
            k_ReferenceCount[path]++;
            template = cached as T;
        }
        else
        {
            template = Resources.Load<T>(path);
            if (template == null)
            {
                Logg.LogError("Resource not found at path: " + path);
                return null;
            }

            k_ResourceCache[path] = template;
            k_ReferenceCount[path] = 1;
        }

        if (!usePool || template == null)
        {
            return template;
        }

        T? item = PoolSpawn(template);
        if (item == null)
        {
            // A load that gives nothing holds no reference.
            if (--k_ReferenceCount[path] <= 0)
            {
                k_ResourceCache.Remove(path);
                k_ReferenceCount.Remove(path);
            }

            return null;
        }

        if (!_pooledItems.TryGetValue(path, out List<EngineObject>? items))
        {
            items = new List<EngineObject>();
            _pooledItems[path] = items;
        }

        items.Add(item);
        return item;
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
    }

    private void Release(string key, EngineObject cached)
    {
        Resources.UnloadAsset(cached);
        if (!_pooledItems.Remove(key, out List<EngineObject>? items))
        {
            return;
        }

        PoolManager? pool = Pool();
        if (pool == null)
        {
            return;
        }

        foreach (EngineObject item in items)
        {
            // An item its holder already gave back (or destroyed) is left alone.
            if (item != null && pool.k_InstanceLookup.ContainsKey(item))
            {
                pool.Despawn(item);
            }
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
