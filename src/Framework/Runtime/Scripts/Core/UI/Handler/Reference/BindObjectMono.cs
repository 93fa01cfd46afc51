using Engine;

namespace Uxo;

/// <summary>A component base that reads named references from the holder on its own object, fetched on first use.</summary>
public class BindObjectMono : Behaviour
{
    protected IReferenceHolder? referenceHolder;

    public IReferenceHolder? ReferenceHolder
    {
        get
        {
            if (referenceHolder == null || (referenceHolder is EngineObject held && held == null))
            {
                referenceHolder = GetComponent<IReferenceHolder>();
            }

            return referenceHolder;
        }
    }

    public void IterateRefs(Action<string, object> func)
    {
        IReferenceHolder? holder = ReferenceHolder;
        if (holder != null)
        {
            holder.Foreach(func);
        }
    }

    public T? GetRef<T>(string name, bool isTry = false)
        where T : class
    {
        IReferenceHolder? holder = ReferenceHolder;
        return holder == null ? null : holder.GetRef<T>(name, isTry);
    }
}
