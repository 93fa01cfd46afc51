using Engine;

namespace Uxo;

/// <summary>
/// An asset bundle: a folder of data files, each a text or binary data asset named after its file (without the
/// extension). Only files with a data extension are assets; nothing in a bundle is ever run. A relative bundle
/// path is taken from the content folder.
/// </summary>
public sealed class AssetBundle
{
    private static readonly string[] s_DataExtensions = [".txt", ".json", ".csv", ".xml", ".bytes", ".yaml", ".md"];

    private readonly string _folder;
    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.Ordinal);

    private AssetBundle(string folder)
    {
        _folder = folder;
        name = Path.GetFileName(folder);
    }

    public string name { get; }

    /// <summary>False once <see cref="Unload"/> has run.</summary>
    public bool isLoaded { get; private set; } = true;

    /// <summary>Opens the bundle folder; the request's <see cref="AssetBundleCreateRequest.assetBundle"/> is null when there is none.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => new(LoadFromFile(path));

    public static AssetBundle? LoadFromFile(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        string folder = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Application.streamingAssetsPath, path));
        return Directory.Exists(folder) ? new AssetBundle(folder) : null;
    }

    /// <summary>The names of the bundle's data assets, in ordinal order.</summary>
    public string[] GetAllAssetNames()
    {
        var names = new List<string>();
        foreach (string file in Directory.EnumerateFiles(_folder))
        {
            if (IsDataFile(file))
            {
                names.Add(Path.GetFileNameWithoutExtension(file));
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }

    public AssetBundleRequest LoadAssetAsync<T>(string assetName) where T : EngineObject => new(LoadAsset<T>(assetName));

    /// <summary>The named asset when it is a <typeparamref name="T"/>, else null; loaded once and shared.</summary>
    public T? LoadAsset<T>(string assetName) where T : EngineObject => LoadAsset(assetName) as T;

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> its loaded assets are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
        {
            foreach (EngineObject asset in _loaded.Values)
            {
                EngineObject.DestroyImmediate(asset);
            }
        }

        _loaded.Clear();
        isLoaded = false;
    }

    private EngineObject? LoadAsset(string assetName)
    {
        if (!isLoaded || string.IsNullOrEmpty(assetName) || assetName.IndexOfAny(['/', '\\']) >= 0 || assetName.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        if (_loaded.TryGetValue(assetName, out EngineObject? cached) && cached != null)
        {
            return cached;
        }

        foreach (string extension in s_DataExtensions)
        {
            string file = Path.Combine(_folder, assetName + extension);
            if (File.Exists(file))
            {
                var asset = new TextAsset(File.ReadAllBytes(file), assetName);
                _loaded[assetName] = asset;
                return asset;
            }
        }

        return null;
    }

    private static bool IsDataFile(string file) =>
        Array.IndexOf(s_DataExtensions, Path.GetExtension(file).ToLowerInvariant()) >= 0;
}

/// <summary>The opening of a bundle; done when it is returned.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest(AssetBundle? bundle)
    {
        assetBundle = bundle;
        Complete();
    }

    public AssetBundle? assetBundle { get; }
}

/// <summary>The load of one bundle asset; done when it is returned.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest(EngineObject? asset)
    {
        this.asset = asset;
        Complete();
    }

    public EngineObject? asset { get; }
}
