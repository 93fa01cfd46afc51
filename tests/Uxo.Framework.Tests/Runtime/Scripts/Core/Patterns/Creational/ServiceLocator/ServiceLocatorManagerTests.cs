/*
 * Checks ServiceLocatorManager, which holds one service per type and tells subscribers about
 * registrations. Each test takes the manager from a fresh FrameworkLogCapture, which also collects
 * the messages to compare. Registration and notification are separate: a refused service is still
 * announced, while a subscriber never hears of services registered before it joined.
 */
namespace Uxo.Tests;

public sealed class ServiceLocatorManagerTests : IDisposable
{
    private sealed class Audio : IService
    {
        public Audio(string name) => Name = name;

        public string Name { get; }
    }

    private sealed class Listener
    {
        public List<string> Heard { get; } = new();

        public void OnAudio(Audio audio) => Heard.Add(audio.Name);
    }

    private readonly FrameworkLogCapture _log = new();
    private readonly ServiceLocatorManager _locator;

    /// <summary>
    /// The manager comes from the capture's own host, so its messages land in the log that the
    /// tests read. Disposing the capture ends both.
    /// </summary>
    public ServiceLocatorManagerTests() => _locator = _log.Module<ServiceLocatorManager>();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void SecondRegistration_IsRefused_ButSubscribersHearIt()
    {
        var listener = new Listener();
        var a = new Audio("A");
        var b = new Audio("B");
        _locator.Add<Audio>(listener.OnAudio);

        _locator.Register(a);
        // The slot for Audio is taken, so Get keeps returning A and an error is logged, yet the
        // listener hears B as well.
        _locator.Register(b);

        Assert.Same(a, _locator.Get<Audio>());
        Assert.Equal(new[] { "Service of type Audio already registered" }, _log.Of("error"));
        Assert.Equal(new[] { "A", "B" }, listener.Heard);
    }

    [Fact]
    public void ServiceRegisteredBeforeSubscription_IsNotReported()
    {
        var listener = new Listener();
        _locator.Register(new Audio("early"));
        _locator.Add<Audio>(listener.OnAudio);
        // Subscribing does not replay the current service; a late subscriber has to call Get for
        // it.
        Assert.Empty(listener.Heard);

        _locator.Register(new Audio("late"));
        Assert.Equal(new[] { "late" }, listener.Heard);
    }

    [Fact]
    public void SubscribersAreCalledInSubscriptionOrder()
    {
        var order = new List<string>();
        _locator.Add<Audio>(a => order.Add("first " + a.Name));
        _locator.Add<Audio>(a => order.Add("second " + a.Name));
        _locator.Register(new Audio("x"));
        Assert.Equal(new[] { "first x", "second x" }, order);
    }

    [Fact]
    public void Unregister_SameObjectRemoves_OtherObjectKeepsAndLogs()
    {
        var a = new Audio("A");
        _locator.Register(a);
        // Removal compares the instance, not just the type, so another Audio leaves the registered
        // one in place and only logs an info line.
        _locator.Unregister(new Audio("other"));
        Assert.Same(a, _locator.Get<Audio>());
        Assert.Equal(new[] { "This instance of Audio is not registered" }, _log.Of("info"));

        _locator.Unregister(a);
        Assert.Null(_locator.Get<Audio>());
        Assert.False(_locator.TryGet<Audio>(out var none));
        Assert.Null(none);
        // Two lookups miss but only one error is logged: Get reports the miss and TryGet stays
        // silent.
        Assert.Equal(new[] { "Service of type Audio not found" }, _log.Of("error"));
    }

    [Fact]
    public void DoubleSubscription_IsRefusedWithEngineWarning_RemoveOnceEndsIt()
    {
        var listener = new Listener();
        _locator.Add<Audio>(listener.OnAudio);
        // A separate delegate object, but delegates with the same target and method are equal, so
        // it counts as the same subscription.
        _locator.Add<Audio>(new Action<Audio>(listener.OnAudio));
        Assert.Equal(new[] { "double registered" }, _log.Of("engine-warning"));

        _locator.Register(new Audio("once"));
        Assert.Equal(new[] { "once" }, listener.Heard);

        _locator.Remove<Audio>(listener.OnAudio);
        // Removing a second time has nothing left to remove and must pass quietly.
        _locator.Remove<Audio>(listener.OnAudio);
        // Frees the slot so that the next registration is an accepted one; the listener's silence
        // is then due to its removal alone.
        _locator.Unregister(_locator.Get<Audio>()!);
        _locator.Register(new Audio("after removal"));

        Assert.Equal(new[] { "once" }, listener.Heard);
    }

    [Fact]
    public void RemovingOneOfTwoSubscribers_KeepsTheOther()
    {
        var first = new Listener();
        var second = new Listener();
        _locator.Add<Audio>(first.OnAudio);
        _locator.Add<Audio>(second.OnAudio);

        // Both delegates use the same method on different targets, so removal has to tell them
        // apart by target.
        _locator.Remove<Audio>(first.OnAudio);
        _locator.Register(new Audio("x"));

        Assert.Empty(first.Heard);
        Assert.Equal(new[] { "x" }, second.Heard);
    }
}
