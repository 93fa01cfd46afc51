namespace Services.Ads;

public sealed partial class MediationSdk
{
    private readonly List<Scheduled> _schedule = new();
    private readonly List<Scheduled> _due = new();
    private readonly List<Action> _batch = new();
    private readonly List<AdView> _refreshDue = new();
    private long _sequence;

    /// <summary>Callbacks handed to the worker thread whose run has not ended.</summary>
    private Task _lastBatch = Task.CompletedTask;

    /// <summary>Waits until every callback handed out so far has run; false when the time-out passed first.</summary>
    public bool WaitIdle(TimeSpan timeout) => _lastBatch.Wait(timeout);

    /// <summary>
    /// Plans a report <paramref name="delay"/> seconds from now: <paramref name="onMain"/> updates the SDK's
    /// state on the main thread and says whether the report still goes out; <paramref name="onWorker"/> is the
    /// callback, run on the worker thread.
    /// </summary>
    private void Schedule(double delay, Func<bool>? onMain, Action onWorker)
    {
        _schedule.Add(new Scheduled(Now + Math.Max(0, delay), _sequence++, onMain, onWorker));
    }

    private void OnFrame()
    {
        double now = Now;
        RefreshViews(now);
        if (_schedule.Count == 0)
            return;

        _due.Clear();
        for (int i = _schedule.Count - 1; i >= 0; i--)
        {
            if (_schedule[i].Due <= now)
            {
                _due.Add(_schedule[i]);
                _schedule.RemoveAt(i);
            }
        }

        if (_due.Count == 0)
            return;
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));

        _batch.Clear();
        foreach (var item in _due)
        {
            if (item.OnMain is null || item.OnMain())
                _batch.Add(item.OnWorker);
        }

        if (_batch.Count == 0)
            return;

        Dispatch(_batch.ToArray());
        if (Settings.WaitForCallbacks)
            _lastBatch.Wait(TimeSpan.FromSeconds(5));
    }

    // A method of its own: locals the closure captures in OnFrame would be allocated on every frame.
    private void Dispatch(Action[] work)
    {
        var previous = _lastBatch;
        // One batch after the other on a pool thread, in due order, so callbacks never overtake each other.
        _lastBatch = Task.Run(() =>
        {
            previous.Wait();
            foreach (var callback in work)
            {
                try
                {
                    callback();
                }
                catch (Exception ex)
                {
                    Console.Error.WriteLine("[MediationSdk] A callback failed: " + ex);
                }
            }
        });
    }

    private readonly record struct Scheduled(double Due, long Sequence, Func<bool>? OnMain, Action OnWorker);
}
