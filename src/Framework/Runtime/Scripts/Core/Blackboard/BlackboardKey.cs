namespace Uxo;

/// <summary>A typed handle on one key of one blackboard.</summary>
public class BlackboardKey<T>
{
    public string key;
    public Blackboard blackboard;

    public BlackboardKey(string key, Blackboard blackboard)
    {
        this.key = key;
        this.blackboard = blackboard;
    }

    public void SetValue(T value) => blackboard.SetValue(key, value);

    public T? GetValue() => blackboard.GetValue<T>(key);

    public bool TryGetValue(out T? value) => blackboard.TryGetValue(key, out value);

    /// <summary>Subscribes, and calls the callback once at once.</summary>
    public void Subscribe(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        blackboard.Subscribe(key, callback);
        callback();
    }

    /// <summary>Subscribes, and calls the callback once at once with the current value (T's default when there is none).</summary>
    public void Subscribe(Action<T?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        blackboard.Subscribe(key, callback);
        blackboard.TryGetValue(key, out T? current);
        callback(current);
    }

    /// <summary>Removes every subscriber of the key, when the key holds a T.</summary>
    public void Unsubscribe()
    {
        if (blackboard.TryGetValue<T>(key, out _))
        {
            blackboard.Unsubscribe(key);
        }
    }
}
