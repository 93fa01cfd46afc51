/*
 * Maps normalized paths to engine objects through two tables: factories that have yet to run or
 * may run again, and objects already loaded. Load tries the loaded table, then the factory, then a
 * file under the runtime's content root, and caches what it finds, so repeated loads return the
 * same instance. The requested type is checked only after that, so a load of the wrong type still
 * builds and caches the resource.
 */
namespace Engine;

/// <summary>
/// The resources of a runtime by path: templates (object trees outside every scene, built on first use),
/// data assets and other engine objects, then text assets from the content folder.
/// </summary>
public sealed class ResourceRegistry
{
    /// <summary>
    /// Tried in this order, so where both data.txt and data.json exist, "data" loads data.txt.
    /// </summary>
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".xml", ".bytes", ".html", ".htm", ".yaml", ".md"];

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Func<EngineObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.Ordinal);

    internal ResourceRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Registers a template: the builder makes an object tree once, on first load, outside every scene.</summary>
    public void RegisterTemplate(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(path, () => _runtime.BuildTemplate(build));
    }

    /// <summary>Registers an asset made on first load.</summary>
    public void Register<T>(string path, Func<T> create) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(create);
        var key = Normalize(path);
        _factories[key] = () => create();
        // Dropping the cached object makes the next Load run the new factory; instances already
        // handed out are untouched.
        _loaded.Remove(key);
    }

    /// <summary>Registers an existing asset.</summary>
    public void Register(string path, EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = Normalize(path);
        // A factory left behind could later rebuild a different object under this path.
        _factories.Remove(key);
        _loaded[key] = asset;
    }

    /// <summary>
    /// Runs no factory and looks at no disk, so a content file counts only once it has been loaded.
    /// </summary>
    public bool IsRegistered(string path)
    {
        var key = Normalize(path);
        return _loaded.ContainsKey(key) || _factories.ContainsKey(key);
    }

    /// <summary>The registered paths under a folder ("" for all), in registration order of their kind.</summary>
    public IEnumerable<string> PathsUnder(string folder)
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0)
        {
            // The slash keeps "ui" from matching "uikit/a"; it also leaves out a resource
            // registered as "ui" itself.
            prefix += "/";
        }

        // The array is a snapshot: Resources.LoadAll loads while walking it, which adds to _loaded
        // and would break a live enumeration.
        return _loaded.Keys.Concat(_factories.Keys).Distinct().Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
    }

    public EngineObject? Load(string path, Type type)
    {
        var key = Normalize(path);
        var asset = LoadRegistered(key) ?? LoadText(key);
        if (asset == null)
        {
            return null;
        }

        if (type.IsInstanceOfType(asset))
        {
            return asset;
        }

        // Lets a template be loaded by the type of a component on its root object.
        if (asset is GameObject go && typeof(Component).IsAssignableFrom(type))
        {
            return go.GetComponent(type);
        }

        return null;
    }

    private EngineObject? LoadRegistered(string key)
    {
        if (_loaded.TryGetValue(key, out var asset))
        {
            if (asset != null)
            {
                return asset;
            }

            // An entry that compares equal to null is dropped, so the factory, if there is one,
            // builds a replacement.
            _loaded.Remove(key);
        }

        if (!_factories.TryGetValue(key, out var factory))
        {
            return null;
        }

        EngineObject created;
        try
        {
            created = factory();
        }
        catch (Exception ex)
        {
            // The failure is logged and not cached: this Load goes on to the content files, and
            // the next one runs the factory again.
            _runtime.LogCallbackException(ex, null);
            return null;
        }

        if (string.IsNullOrEmpty(created.name))
        {
            // "ui/panels/Main" gives "Main"; without a slash LastIndexOf returns -1, so the whole
            // key is used.
            created.name = key[(key.LastIndexOf('/') + 1)..];
        }

        _loaded[key] = created;
        return created;
    }

    private TextAsset? LoadText(string key)
    {
        if (key.Length == 0)
        {
            return null;
        }

        var root = Path.GetFullPath(_runtime.ContentRoot);
        // The trailing separator matters for the prefix test below: without it, root "content"
        // would also match a sibling folder "content2".
        var rootWithSlash = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        foreach (var ext in TextExtensions)
        {
            var file = Path.GetFullPath(Path.Combine(root, key + ext));
            // A key with ".." segments can resolve outside the content root; it is treated as
            // absent.
            if (!file.StartsWith(rootWithSlash, StringComparison.Ordinal))
            {
                return null;
            }

            if (!File.Exists(file))
            {
                continue;
            }

            try
            {
                var asset = new TextAsset(File.ReadAllBytes(file), Path.GetFileName(key));
                // Later loads skip the disk, so a file edited afterwards keeps its old content
                // here.
                _loaded[key] = asset;
                return asset;
            }
            catch (IOException ex)
            {
                _runtime.Log.Write(LogType.Error, "Resource '" + key + "' could not be read: " + ex.Message, "", null);
                return null;
            }
        }

        return null;
    }

    internal static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
