namespace Uxo;

/// <summary>One slot of an <see cref="ObjectPool{T}"/>: the item and whether it is handed out.</summary>
public class ObjectPoolContainer<T>
    where T : class
{
    private T? item;

    public ObjectPoolContainer()
    {
    }

    public bool Used { get; private set; }

    public T? Item
    {
        get => item;
        set => item = value;
    }

    public void Consume()
    {
        Used = true;
    }

    public void Release()
    {
        Used = false;
    }
}
