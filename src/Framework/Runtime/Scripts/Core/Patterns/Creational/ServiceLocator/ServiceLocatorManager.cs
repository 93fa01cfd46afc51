using Engine;

namespace Uxo;

/// <summary>
/// The framework's service locator: at most one service per service type, and notifications to the subscribers
/// of a type whenever a service of that type is registered.
/// </summary>
public partial class ServiceLocatorManager : GameFrameworkComponent
{
    private readonly Dictionary<Type, IService> k_Services = new();
    private readonly Dictionary<Type, Action<IService>> k_Callbacks = new();
    private readonly Dictionary<Delegate, Action<IService>> k_RegisteredCallbacks = new(CallbackComparer.Instance);

    /// <summary>
    /// Stores <paramref name="service"/> unless T already has one, then tells T's subscribers about the object
    /// passed, also when it was refused.
    /// </summary>
    public void Register<T>(T service)
        where T : class, IService
    {
        if (!k_Services.TryAdd(typeof(T), service))
        {
            Logg.LogError("Service of type " + typeof(T).Name + " already registered");
        }

        if (k_Callbacks.TryGetValue(typeof(T), out var callback))
        {
            callback(service);
        }
    }

    /// <summary>Removes T's service when it is this very object; subscriptions stay.</summary>
    public void Unregister<T>(T service)
        where T : class, IService
    {
        if (k_Services.TryGetValue(typeof(T), out var stored) && ReferenceEquals(stored, service))
        {
            k_Services.Remove(typeof(T));
            return;
        }

        Logg.Log("This instance of " + typeof(T).Name + " is not registered");
    }

    public T? Get<T>()
        where T : class, IService
    {
        if (k_Services.TryGetValue(typeof(T), out var service))
        {
            return (T)service;
        }

        Logg.LogError("Service of type " + typeof(T).Name + " not found");
        return null;
    }

    public bool TryGet<T>(out T? result)
        where T : class, IService
    {
        if (k_Services.TryGetValue(typeof(T), out var service))
        {
            result = (T)service;
            return true;
        }

        result = null;
        return false;
    }

    /// <summary>
    /// Subscribes to registrations of T; a service registered earlier is not reported. A callback already
    /// subscribed is refused with a warning.
    /// </summary>
    public void Add<T>(Action<T> serviceCallback)
        where T : class, IService
    {
        if (k_RegisteredCallbacks.ContainsKey(serviceCallback))
        {
            Debug.LogWarning("double registered");
            return;
        }

        Action<IService> wrapper = service => serviceCallback((T)service);
        k_Callbacks[typeof(T)] = k_Callbacks.TryGetValue(typeof(T), out var combined) ? combined + wrapper : wrapper;
        k_RegisteredCallbacks[serviceCallback] = wrapper;
    }

    public void Remove<T>(Action<T> serviceCallback)
        where T : class, IService
    {
        if (!k_RegisteredCallbacks.TryGetValue(serviceCallback, out var wrapper))
        {
            return;
        }

        if (k_Callbacks.TryGetValue(typeof(T), out var combined))
        {
            var remaining = (Action<IService>?)Delegate.Remove(combined, wrapper);
            if (remaining == null)
            {
                k_Callbacks.Remove(typeof(T));
            }
            else
            {
                k_Callbacks[typeof(T)] = remaining;
            }
        }

        k_RegisteredCallbacks.Remove(serviceCallback);
    }

    /// <summary>Nothing to prepare: the module starts empty.</summary>
    public override void OnInit()
    {
    }
}
