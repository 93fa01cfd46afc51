namespace Uxo;

/// <summary>
/// The framework's event bus: callbacks subscribe for one message class and a publish calls the callbacks of
/// exactly the message's run-time class, in subscription order.
/// </summary>
public partial class EventBusManager : GameFrameworkComponent
{
    private readonly Dictionary<Type, List<Handler>> k_Subscribers = new();

    // Publishes walk the list they started with; changes made meanwhile go to a fresh copy and count from the
    // next publish, so a walk never skips or repeats a handler.
    private int _publishDepth;

    /// <summary>Appends a handler for <paramref name="callback"/>; subscribing twice means two calls per message.</summary>
    public void Subscribe<T>(Action<T> callback)
        where T : GameEvent
    {
        var list = GetWritableList(typeof(T), create: true)!;
        list.Add(new Handler(callback, message => callback((T)message)));
    }

    /// <summary>Removes the earliest handler made for a callback equal to <paramref name="callback"/> (same method, same receiver).</summary>
    public void Unsubscribe<T>(Action<T> callback)
        where T : GameEvent
    {
        if (!k_Subscribers.TryGetValue(typeof(T), out var current))
        {
            return;
        }

        var index = IndexOf(current, callback);
        if (index < 0)
        {
            return;
        }

        GetWritableList(typeof(T), create: false)!.RemoveAt(index);
    }

    /// <summary>
    /// Calls the handlers of the message's exact class in order. A handler's exception ends the walk and reaches
    /// the publisher.
    /// </summary>
    public void Publish(GameEvent gameGameEvent)
    {
        if (!k_Subscribers.TryGetValue(gameGameEvent.GetType(), out var list))
        {
            return;
        }

        _publishDepth++;
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i].Invoke(gameGameEvent);
            }
        }
        finally
        {
            _publishDepth--;
        }
    }

    /// <summary>The number of handlers subscribed for <typeparamref name="T"/>.</summary>
    internal int CountSubscribers<T>()
        where T : GameEvent =>
        k_Subscribers.TryGetValue(typeof(T), out var list) ? list.Count : 0;

    private static int IndexOf(List<Handler> list, Delegate callback)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (CallbackComparer.Same(list[i].Callback, callback))
            {
                return i;
            }
        }

        return -1;
    }

    private List<Handler>? GetWritableList(Type type, bool create)
    {
        if (!k_Subscribers.TryGetValue(type, out var list))
        {
            if (!create)
            {
                return null;
            }

            list = new List<Handler>();
            k_Subscribers[type] = list;
            return list;
        }

        if (_publishDepth > 0)
        {
            list = new List<Handler>(list);
            k_Subscribers[type] = list;
        }

        return list;
    }

    private sealed class Handler
    {
        public Handler(Delegate callback, Action<GameEvent> invoke)
        {
            Callback = callback;
            Invoke = invoke;
        }

        public Delegate Callback { get; }

        public Action<GameEvent> Invoke { get; }
    }

    /// <summary>Nothing to prepare: the module starts empty.</summary>
    public override void OnInit()
    {
    }
}
