namespace Uxo;

/// <summary>
/// The framework's observer module: callbacks registered under a topic name, each at most once, called with an
/// optional untyped datum when the topic is notified.
/// </summary>
public partial class ObserverManager : GameFrameworkComponent
{
    /// <summary>A topic callback; equal to another when it calls the same method on the same receiver.</summary>
    public delegate void CallBackObserver(object? data);

    /// <summary>The callbacks of every topic; a topic's set is made the first time any operation names it.</summary>
    public Dictionary<string, HashSet<CallBackObserver>> k_ObserverCallBack = new();

    // A notification walks the set it started with; registrations changed meanwhile go to a copy.
    private int _notifyDepth;

    public void Add(string topicName, CallBackObserver callbackObserver)
    {
        var set = CreateListObserverForTopic(topicName);
        if (set.Contains(callbackObserver))
        {
            return;
        }

        GetWritableSet(topicName, set).Add(callbackObserver);
    }

    public void Remove(string topicName, CallBackObserver callbackObserver)
    {
        var set = CreateListObserverForTopic(topicName);
        if (!set.Contains(callbackObserver))
        {
            return;
        }

        GetWritableSet(topicName, set).Remove(callbackObserver);
    }

    /// <summary>Calls every callback of the topic with no datum. A callback's exception ends the notification.</summary>
    public void Notify(string topicName)
    {
        var set = CreateListObserverForTopic(topicName);
        _notifyDepth++;
        try
        {
            foreach (var callback in set)
            {
                callback(null);
            }
        }
        finally
        {
            _notifyDepth--;
        }
    }

    /// <summary>Calls every callback of the topic with <paramref name="Data"/> as its datum.</summary>
    public void Notify<OData>(string topicName, OData Data)
    {
        var set = CreateListObserverForTopic(topicName);
        _notifyDepth++;
        try
        {
            foreach (var callback in set)
            {
                callback(Data);
            }
        }
        finally
        {
            _notifyDepth--;
        }
    }

    public void RemoveAllListeners()
    {
        k_ObserverCallBack.Clear();
    }

    private HashSet<CallBackObserver> CreateListObserverForTopic(string topicName)
    {
        if (!k_ObserverCallBack.TryGetValue(topicName, out var set))
        {
            set = new HashSet<CallBackObserver>(CallbackComparer<CallBackObserver>.Instance);
            k_ObserverCallBack[topicName] = set;
        }

        return set;
    }

    private HashSet<CallBackObserver> GetWritableSet(string topicName, HashSet<CallBackObserver> set)
    {
        if (_notifyDepth == 0)
        {
            return set;
        }

        var copy = new HashSet<CallBackObserver>(set, CallbackComparer<CallBackObserver>.Instance);
        k_ObserverCallBack[topicName] = copy;
        return copy;
    }

    /// <summary>Nothing to prepare: the module starts empty.</summary>
    public override void OnInit()
    {
    }
}
