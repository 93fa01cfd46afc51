using Engine;

namespace Uxo;

/// <summary>
/// A scene component with an integer ID that keeps its own list of entity components and can show, hide and
/// re-parent its scene object. Component classes match exactly: a derived class does not count as its base.
/// </summary>
public class Entity : Behaviour, IEntity
{
    public List<EComponent> components = new();

    private int _id;

    public virtual int ID
    {
        get => _id;
        set => _id = value;
    }

    public bool IsActive { get; set; }

    /// <summary>Adds a new T to the entity's object; a second T is refused with an error and null.</summary>
    public virtual T? Add<T>()
        where T : EComponent
    {
        if (IndexOfExact(typeof(T)) >= 0)
        {
            Logg.LogError("Component " + typeof(T).FullName + " already exists");
            return null;
        }

        var component = gameObject.AddComponent<T>();
        components.Add(component);
        return component;
    }

    public virtual T? Get<T>()
        where T : EComponent
    {
        var index = IndexOfExact(typeof(T));
        return index >= 0 ? (T)components[index] : null;
    }

    /// <summary>Removes and destroys the first T, when it still exists.</summary>
    public virtual void Remove<T>()
        where T : EComponent
    {
        var index = IndexOfExact(typeof(T));
        if (index < 0 || components[index] == null)
        {
            return;
        }

        var component = components[index];
        components.RemoveAt(index);
        Destroy(component);
    }

    public virtual void Show()
    {
        gameObject.SetActive(true);
        IsActive = true;
    }

    public virtual void Hide()
    {
        gameObject.SetActive(false);
        IsActive = false;
    }

    /// <summary>Re-parents the entity's object, keeping its world position.</summary>
    public void SetParent(Transform parent)
    {
        transform.SetParent(parent, true);
    }

    public void SetParentNull()
    {
        transform.SetParent(null, true);
    }

    private int IndexOfExact(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not null && components[i].GetType() == type)
            {
                return i;
            }
        }

        return -1;
    }
}
