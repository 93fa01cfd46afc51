using Engine;

namespace Uxo;

/// <summary>
/// Runs the dependency set-up of a scene when it is created: copies its template objects, lets the concrete
/// context bind its own providers, then binds every provider component of the open scenes and injects every
/// consumer component.
/// </summary>
public abstract class DIContextInject : Behaviour
{
    public List<GameObject?> autoInjectObjects = new();

    /// <summary>Raised after a context has bound and injected its scene.</summary>
    public static event Action? OnDependenciesInjected;

    /// <summary>The concrete context binds what it provides itself.</summary>
    public abstract void InstallBindings();

    protected override void Awake()
    {
        foreach (var template in autoInjectObjects)
        {
            if (template != null)
            {
                DIContainer.BindFromPrefab(template);
            }
        }

        InstallBindings();
        DIContainer.InstallBindAndInjects();
        OnDependenciesInjected?.Invoke();
    }
}
