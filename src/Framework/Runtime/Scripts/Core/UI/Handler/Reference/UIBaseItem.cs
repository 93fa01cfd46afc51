using Engine;

namespace Uxo;

/// <summary>One item of a list: reads named references from the holder on the object it is bound to.</summary>
public class UIBaseItem : Behaviour
{
    protected BaseReferenceHolder? Holder;

    /// <summary>The item's position in its list, set by its owner.</summary>
    public int Index;

    public GameObject? SceneObject => Holder == null ? null : Holder.gameObject;

    public void Bind(Transform item) => Holder = item == null ? null : item.GetComponent<BaseReferenceHolder>();

    public void Bind(Component item) => Holder = item == null ? null : item.GetComponent<BaseReferenceHolder>();

    public void Bind(GameObject item) => Holder = item == null ? null : item.GetComponent<BaseReferenceHolder>();

    public T? GetRef<T>(string name, bool isTry = false)
        where T : class =>
        Holder == null ? null : Holder.GetRef<T>(name, isTry);
}
