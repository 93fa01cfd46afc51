using Engine;

namespace Uxo;

/// <summary>
/// The framework's entity module: the registered entities, created, found and destroyed by name, ID or
/// component. Searches run in registration order and treat a destroyed entity as absent.
/// </summary>
public partial class EntityManager : GameFrameworkComponent
{
    private readonly List<Entity> _listEntitiesActive = new();

    /// <summary>The registered entity whose object bears <paramref name="name"/>, else a new one (ID 0).</summary>
    public Entity Create(string name)
    {
        foreach (var entity in _listEntitiesActive)
        {
            if (entity != null && entity.gameObject.name == name)
            {
                return entity;
            }
        }

        var created = new GameObject(name).AddComponent<Entity>();
        _listEntitiesActive.Add(created);
        return created;
    }

    /// <summary>The same as <see cref="Create(string)"/>; the component made is a plain <see cref="Entity"/>.</summary>
    public Entity Create<T>(string name)
        where T : Entity =>
        Create(name);

    /// <summary>
    /// The registered entity with <paramref name="id"/>, else <paramref name="entity"/> registered under that ID
    /// (listed again when it was already listed under another ID); null when it is not a live entity.
    /// </summary>
    public Entity? Create(IEntity entity, int id)
    {
        var existing = FindLive(id);
        if (existing != null)
        {
            return existing;
        }

        if (entity is Entity live && live != null)
        {
            live.ID = id;
            _listEntitiesActive.Add(live);
            return live;
        }

        return null;
    }

    public bool Has(int id)
    {
        foreach (var entity in _listEntitiesActive)
        {
            if (entity.ID == id)
            {
                return true;
            }
        }

        return false;
    }

    public Entity? Get(int id)
    {
        foreach (var entity in _listEntitiesActive)
        {
            if (entity.ID == id)
            {
                return entity;
            }
        }

        return null;
    }

    public Entity? GetByID(int id) => Get(id);

    /// <summary>The first registered entity whose object carries a T (derived types count).</summary>
    public Entity? Get<T>()
        where T : class
    {
        foreach (var entity in _listEntitiesActive)
        {
            if (entity != null && entity.GetComponent<T>() != null)
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>The T of the first registered entity whose object bears <paramref name="name"/> and carries a T; null when none does.</summary>
    public T? Get<T>(string name)
        where T : class
    {
        foreach (var entity in _listEntitiesActive)
        {
            if (entity != null && entity.gameObject.name == name && entity.GetComponent<T>() is { } component)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>The module's own list, not a copy.</summary>
    public List<Entity> GetAll() => _listEntitiesActive;

    public void Destroy(int id)
    {
        var entity = FindLive(id);
        if (entity == null)
        {
            return;
        }

        EngineObject.Destroy(entity.gameObject);
        _listEntitiesActive.Remove(entity);
    }

    public void Destroy(Entity entity)
    {
        if (!_listEntitiesActive.Remove(entity))
        {
            return;
        }

        if (entity != null)
        {
            EngineObject.Destroy(entity.gameObject);
        }
    }

    /// <summary>Unregisters <paramref name="entity"/> without destroying anything.</summary>
    public void Remove(Entity entity)
    {
        _listEntitiesActive.Remove(entity);
    }

    private Entity? FindLive(int id)
    {
        foreach (var entity in _listEntitiesActive)
        {
            if (entity.ID == id && entity != null)
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>Nothing to prepare: the module starts empty.</summary>
    public override void OnInit()
    {
    }
}
