/*
 * Gives a component access to its owning GameObject and forwards lookups, tag and messages to it.
 * The forwarding members go through the gameObject property, so they throw once the component or
 * its owner is destroyed. The name and IsDestroyed members read the _gameObject field directly
 * instead, and so also work before an owner is set and after destruction.
 */
namespace Engine;

/// <summary>A part of a <see cref="GameObject"/>. Made by <see cref="GameObject.AddComponent{T}"/>, never with <c>new</c>.</summary>
public partial class Component : EngineObject
{
    /// <summary>
    /// Null while the constructor runs; the owner is assigned afterwards.
    /// </summary>
    internal GameObject _gameObject = null!;

    protected Component()
    {
    }

    public GameObject gameObject
    {
        get
        {
            ThrowIfDestroyed();
            return _gameObject;
        }
    }

    public Transform transform
    {
        get
        {
            // Checked here because the field is read directly, without the check in gameObject.
            ThrowIfDestroyed();
            return _gameObject._transform;
        }
    }

    /// <summary>A component's name is its object's name.</summary>
    public override string name
    {
        // Uses "is null" on purpose: "== null" is also true for a destroyed owner, and the name
        // would then fall back to the component's own. Messages about destroyed objects can thus
        // still show the name.
        get => _gameObject is null ? base.name : _gameObject.name;
        set
        {
            if (_gameObject is null)
            {
                base.name = value;
            }
            else
            {
                _gameObject.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    /// <summary>
    /// The owner's flag counts too, so a component compares equal to null as soon as its object is
    /// destroyed, even if its own flag is not yet set.
    /// </summary>
    internal override bool IsDestroyed => _destroyed || (_gameObject is not null && _gameObject._destroyed);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        gameObject.GetComponentsInChildren(includeInactive, results);

    /// <summary>
    /// Passes false, so inactive objects are left out unless the caller uses the overload with the
    /// flag.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class =>
        gameObject.GetComponentsInChildren(false, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null) => gameObject.SendMessage(methodName, value);
}
