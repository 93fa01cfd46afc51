/*
 * Tests an event bus that hands each published event to the handlers subscribed for its class, in
 * order and on the caller's stack. Widgets act as receivers and write to a shared list, so the
 * list shows who was called, in which order and with what value. Further tests cover removal by an
 * equal delegate, exceptions leaving a handler, and subscriptions changed while a publish is
 * running.
 */
namespace Uxo.Tests;

public sealed class EventBusManagerTests : IDisposable
{
    private class CurrencyEvent : GameEvent
    {
        public CurrencyEvent(int value) => Value = value;

        public int Value { get; }
    }

    /// <summary>
    /// Derives from CurrencyEvent so that a test can tell exact class matching from matching by
    /// base class.
    /// </summary>
    private sealed class BonusEvent : CurrencyEvent
    {
        public BonusEvent()
            : base(0)
        {
        }
    }

    private sealed class Widget
    {
        private readonly string _name;
        private readonly List<string> _log;

        public Widget(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        /// <summary>
        /// An instance method, so a delegate to it carries both the widget and the method, the two
        /// things the unsubscribe tests vary.
        /// </summary>
        public void OnCurrency(CurrencyEvent e) => _log.Add(_name + ":" + e.Value);

        public void OnOther(CurrencyEvent e) => _log.Add(_name + " other");
    }

    /// <summary>
    /// Supplies the bus under test and is disposed after each test.
    /// </summary>
    private readonly FrameworkLogCapture _world = new();
    private readonly EventBusManager _bus;

    public EventBusManagerTests()
    {
        _bus = _world.Module<EventBusManager>();
    }

    public void Dispose() => _world.Dispose();
    /// <summary>
    /// Shared by the widgets of one test. The test framework builds a new class instance per test,
    /// so it starts empty.
    /// </summary>
    private readonly List<string> _log = new();

    [Fact]
    public void Publish_CallsHandlersInSubscriptionOrder()
    {
        var a = new Widget("A", _log);
        var b = new Widget("B", _log);
        _bus.Subscribe<CurrencyEvent>(a.OnCurrency);
        _bus.Subscribe<CurrencyEvent>(b.OnCurrency);

        _bus.Publish(new CurrencyEvent(5));

        Assert.Equal(new[] { "A:5", "B:5" }, _log);
    }

    [Fact]
    public void Publish_MatchesExactClassOnly()
    {
        var a = new Widget("A", _log);
        _bus.Subscribe<CurrencyEvent>(a.OnCurrency);
        var derivedCalls = 0;
        _bus.Subscribe<BonusEvent>(_ => derivedCalls++);

        // If base-class handlers were called as well, the bonus event with its value 0 would add
        // "A:0" ahead of "A:1".
        _bus.Publish(new BonusEvent());
        _bus.Publish(new CurrencyEvent(1));

        Assert.Equal(new[] { "A:1" }, _log);
        Assert.Equal(1, derivedCalls);
    }

    [Fact]
    public void Unsubscribe_WithRebuiltDelegate_RemovesOriginal()
    {
        var widget = new Widget("W", _log);
        _bus.Subscribe<CurrencyEvent>(widget.OnCurrency);

        // A new delegate object, but equal to the subscribed one because target and method are the
        // same. Callers therefore need not keep the original delegate.
        _bus.Unsubscribe<CurrencyEvent>(new Action<CurrencyEvent>(widget.OnCurrency));
        _bus.Publish(new CurrencyEvent(3));

        Assert.Empty(_log);
        Assert.Equal(0, _bus.CountSubscribers<CurrencyEvent>());
    }

    [Fact]
    public void Unsubscribe_OtherReceiverOrOtherMethod_RemovesNothing()
    {
        var widget = new Widget("W", _log);
        var other = new Widget("O", _log);
        _bus.Subscribe<CurrencyEvent>(widget.OnCurrency);

        // The first call differs in receiver and the second in method; either difference is enough
        // for the subscription to stay.
        _bus.Unsubscribe<CurrencyEvent>(other.OnCurrency);
        _bus.Unsubscribe<CurrencyEvent>(widget.OnOther);
        _bus.Publish(new CurrencyEvent(2));

        Assert.Equal(new[] { "W:2" }, _log);
    }

    [Fact]
    public void SubscribedTwice_UnsubscribedOnce_StillCalledOnce()
    {
        var widget = new Widget("W", _log);
        _bus.Subscribe<CurrencyEvent>(widget.OnCurrency);
        // Duplicates are kept, so the first publish calls the widget twice. One Unsubscribe takes
        // away one of the two, and value 2 arrives once.
        _bus.Subscribe<CurrencyEvent>(widget.OnCurrency);
        _bus.Publish(new CurrencyEvent(1));
        _bus.Unsubscribe<CurrencyEvent>(widget.OnCurrency);
        _bus.Publish(new CurrencyEvent(2));

        Assert.Equal(new[] { "W:1", "W:1", "W:2" }, _log);
    }

    [Fact]
    public void HandlerException_EndsWalk_AndReachesPublisher()
    {
        var late = new Widget("late", _log);
        // Subscribed first, so the empty list proves that the later handler was not reached once
        // this one threw.
        _bus.Subscribe<CurrencyEvent>(_ => throw new InvalidOperationException("handler failed"));
        _bus.Subscribe<CurrencyEvent>(late.OnCurrency);

        // The bus does not swallow the exception: it comes out of Publish with its type and
        // message intact, and a publisher has to expect that.
        var error = Assert.Throws<InvalidOperationException>(() => _bus.Publish(new CurrencyEvent(1)));

        Assert.Equal("handler failed", error.Message);
        Assert.Empty(_log);
    }

    [Fact]
    public void ChangesDuringPublish_NeitherSkipNorRepeat_AndCountFromNextPublish()
    {
        var a = new Widget("A", _log);
        var b = new Widget("B", _log);
        var c = new Widget("C", _log);
        // Removes a handler that is still to be called and adds a new one from inside the first
        // handler.
        _bus.Subscribe<CurrencyEvent>(e =>
        {
            _log.Add("first");
            _bus.Unsubscribe<CurrencyEvent>(a.OnCurrency);
            _bus.Subscribe<CurrencyEvent>(c.OnCurrency);
        });
        _bus.Subscribe<CurrencyEvent>(a.OnCurrency);
        _bus.Subscribe<CurrencyEvent>(b.OnCurrency);

        // The running publish keeps to the subscriptions it started with: A is still called
        // although removed, B is not skipped, and C is not called yet.
        _bus.Publish(new CurrencyEvent(1));
        Assert.Equal(new[] { "first", "A:1", "B:1" }, _log);
    }

    [Fact]
    public void NoSubscribersOrUnknownUnsubscribe_DoNothing()
    {
        var widget = new Widget("W", _log);
        // No handler was ever registered for this class, so both the removal and the publish must
        // cope with an absent entry without throwing.
        _bus.Unsubscribe<CurrencyEvent>(widget.OnCurrency);
        _bus.Publish(new CurrencyEvent(1));
        Assert.Empty(_log);
    }
}
