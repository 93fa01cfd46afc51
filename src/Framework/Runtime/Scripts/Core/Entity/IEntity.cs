namespace Uxo;

/// <summary>An entity with an identity and its own list of entity components.</summary>
public interface IEntity
{
    int ID { get; }

    T? Add<T>()
        where T : EComponent;

    T? Get<T>()
        where T : EComponent;

    void Remove<T>()
        where T : EComponent;
}
