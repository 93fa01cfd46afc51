/*
 * Checks a topic-based notifier: callbacks are added under a string key, and Notify passes one
 * optional value to those registered there. The receiver stub stores what it is given, so its list
 * shows both how often it was called and with what. The tests centre on callback identity, on
 * changes made during a notification and on exceptions.
 */
namespace Uxo.Tests;

public sealed class ObserverManagerTests : IDisposable
{
    private sealed class LocalizedText
    {
        public List<object?> Received { get; } = new();

        public void OnUpdateLanguage(object? data) => Received.Add(data);
    }

    private readonly FrameworkLogCapture _world = new();
    private readonly ObserverManager _observer;

    public ObserverManagerTests()
    {
        _observer = _world.Module<ObserverManager>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Add_SameReceiverMethodTwice_CalledOnce()
    {
        var text = new LocalizedText();
        // Each mention of the method builds a new delegate, but delegates with the same target and
        // method are equal, so the set keeps one. Notify without a value delivers null, once.
        _observer.Add(KeyObserver.KEY_UPDATE_LANGUAGE, text.OnUpdateLanguage);
        _observer.Add(KeyObserver.KEY_UPDATE_LANGUAGE, text.OnUpdateLanguage);

        _observer.Notify(KeyObserver.KEY_UPDATE_LANGUAGE);

        Assert.Equal(new object?[] { null }, text.Received);
    }

    [Fact]
    public void Notify_WithDatum_PassesItToEveryCallback()
    {
        var first = new LocalizedText();
        var second = new LocalizedText();
        _observer.Add("Topic", first.OnUpdateLanguage);
        _observer.Add("Topic", second.OnUpdateLanguage);

        _observer.Notify("Topic", 42);

        Assert.Equal(new object?[] { 42 }, first.Received);
        Assert.Equal(new object?[] { 42 }, second.Received);
    }

    [Fact]
    public void Remove_WithRebuiltCallback_StopsNotifications()
    {
        var text = new LocalizedText();
        _observer.Add(KeyObserver.KEY_UPDATE_LANGUAGE, text.OnUpdateLanguage);

        // Removal works by delegate equality too, so callers need not keep the instance they
        // added.
        _observer.Remove(KeyObserver.KEY_UPDATE_LANGUAGE, new ObserverManager.CallBackObserver(text.OnUpdateLanguage));
        _observer.Notify(KeyObserver.KEY_UPDATE_LANGUAGE);

        Assert.Empty(text.Received);
    }

    [Fact]
    public void Notify_UnusedTopic_LeavesEmptySet()
    {
        _observer.Notify("Never");

        // Notifying a topic nobody uses still creates its entry, with an empty set.
        Assert.True(_observer.k_ObserverCallBack.TryGetValue("Never", out var set));
        Assert.Empty(set!);
    }

    [Fact]
    public void RemoveAllListeners_ThenNotify_CallsNothing()
    {
        var text = new LocalizedText();
        _observer.Add(KeyObserver.KEY_UPDATE_LANGUAGE, text.OnUpdateLanguage);

        _observer.RemoveAllListeners();
        _observer.Notify(KeyObserver.KEY_UPDATE_LANGUAGE);

        Assert.Empty(text.Received);
    }

    [Fact]
    public void CallbackRemovingItselfDuringNotify_DoesNotCorruptSet()
    {
        var other = new LocalizedText();
        // Declared before the lambda is assigned, because the lambda refers to its own variable to
        // remove itself.
        ObserverManager.CallBackObserver? self = null;
        var selfCalls = 0;
        self = _ =>
        {
            selfCalls++;
            _observer.Remove("Topic", self!);
        };
        _observer.Add("Topic", self);
        _observer.Add("Topic", other.OnUpdateLanguage);

        // The callback changes the topic's set while Notify is going through it. The other
        // callback must still receive "x", and "y" then reaches it alone.
        _observer.Notify("Topic", "x");
        _observer.Notify("Topic", "y");

        Assert.Equal(1, selfCalls);
        Assert.Equal(new object?[] { "x", "y" }, other.Received);
    }

    [Fact]
    public void CallbackException_EndsNotification()
    {
        _observer.Add("Topic", _ => throw new InvalidOperationException());
        // The exception is not swallowed; it reaches whoever called Notify.
        Assert.Throws<InvalidOperationException>(() => _observer.Notify("Topic"));
    }
}
