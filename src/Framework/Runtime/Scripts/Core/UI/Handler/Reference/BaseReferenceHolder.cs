using Engine;

namespace Uxo;

/// <summary>
/// Keeps an editor-made list of named bindings and turns it, once (at creation or at the first lookup), into a
/// table of objects and a table of plain values. Later changes to <see cref="DataRefs"/> are not seen.
/// A name bound twice keeps its first binding.
/// </summary>
public class BaseReferenceHolder : Behaviour, IReferenceHolder
{
    public List<RefData>? DataRefs = new();

    protected bool hasInit;

    private Dictionary<string, EngineObject?>? objectRefs = new(StringComparer.Ordinal);
    private Dictionary<string, object?>? valueRefs = new(StringComparer.Ordinal);

    public virtual T? GetRef<T>(string name, bool isLog = false)
        where T : class
    {
        CheckInit();
        if (objectRefs!.TryGetValue(name, out EngineObject? obj))
        {
            return obj as T;
        }

        if (!isLog)
        {
            Debug.Log("Miss Ref " + name);
        }

        return null;
    }

    public virtual void Foreach(Action<string, object> deal)
    {
        if (objectRefs == null)
        {
            return;
        }

        foreach (KeyValuePair<string, EngineObject?> pair in objectRefs)
        {
            deal(pair.Key, pair.Value!);
        }
    }

    /// <summary>The float bound under <paramref name="name"/>; 0 when missing or not a number.</summary>
    public float GetValue(string name)
    {
        CheckInit();
        if (!valueRefs!.TryGetValue(name, out object? value))
        {
            return 0f;
        }

        return value switch
        {
            float f => f,
            double or int or long or short or byte or decimal => Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture),
            _ => 0f,
        };
    }

    /// <summary>The colour bound under <paramref name="name"/>; white when missing.</summary>
    public Color GetColor(string name)
    {
        CheckInit();
        return valueRefs!.TryGetValue(name, out object? value) && value is Color color ? color : new Color(1f, 1f, 1f, 1f);
    }

    protected override void Awake() => CheckInit();

    protected override void OnDestroy()
    {
        if (Application.isPlaying)
        {
            DataRefs = null;
        }

        objectRefs = null;
        valueRefs = null;
    }

    private void CheckInit()
    {
        // A dropped table comes back empty, so lookups on a destroyed holder miss instead of failing.
        objectRefs ??= new Dictionary<string, EngineObject?>(StringComparer.Ordinal);
        valueRefs ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        if (hasInit)
        {
            return;
        }

        hasInit = true;
        if (DataRefs == null)
        {
            return;
        }

        foreach (RefData refData in DataRefs)
        {
            if (refData == null || refData.name == null)
            {
                continue;
            }

            if (refData.bindObj != null)
            {
                objectRefs.TryAdd(refData.name, refData.bindObj);
            }
            else
            {
                valueRefs.TryAdd(refData.name, refData.bindVal);
            }
        }
    }
}
