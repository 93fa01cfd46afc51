/*
 * Awake caches the holder found on the same object, and lookups by name or by iteration are passed
 * on to it. The ReferenceHolder property fetches it again when the cached one is missing or
 * destroyed.
 */
using Engine;

namespace Uxo;

/// <summary>A component that reads named references from the holder on its own object, taken at creation.</summary>
public class UIRefMono : Behaviour
{
    protected IReferenceHolder? _referenceHolder;

    public IReferenceHolder? ReferenceHolder
    {
        get
        {
            // A destroyed holder is still a non-null interface reference, so it is also compared
            // as an EngineObject.
            if (_referenceHolder == null || (_referenceHolder is EngineObject held && held == null))
            {
                _referenceHolder = GetComponent<IReferenceHolder>();
            }

            return _referenceHolder;
        }
    }

    /// <summary>
    /// Works from the cached field, so without a holder there func is not called.
    /// </summary>
    public void IterateRefs(Action<string, object> func)
    {
        if (_referenceHolder != null)
        {
            _referenceHolder.Foreach(func);
        }
    }

    public T? GetRef<T>(string name, bool isTry = false)
        where T : class =>
        _referenceHolder == null ? null : _referenceHolder.GetRef<T>(name, isTry);

    public void AddBindRef()
    {
        if (GetComponent<IReferenceHolder>() != null)
        {
            Debug.LogWarning("ReferenceHolder already exists.");
            return;
        }

        // The cached field is not set here; the next read of ReferenceHolder picks the new
        // component up.
        gameObject.AddComponent<MonoReferenceHolder>();
        Debug.Log("ReferenceHolder added.");
    }

    protected override void Awake()
    {
        _referenceHolder = GetComponent<IReferenceHolder>();
        if (_referenceHolder == null)
        {
            Debug.LogError("IReferenceHolder component is missing on " + name);
        }
    }
}
