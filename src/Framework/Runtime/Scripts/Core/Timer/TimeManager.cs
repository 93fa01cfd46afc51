using Engine;

namespace Uxo;

/// <summary>
/// The timer module: steps its frame timers once per frame and its physics timers once per physics step, each
/// walk from the last timer to the first. Timers disposed during a walk leave it at once; every other timer
/// that was listed when the walk began is stepped exactly once; timers made during a walk wait for the next.
/// </summary>
public class TimeManager : GameFrameworkComponent
{
    private readonly List<Timer> _listUpdateTimers = new();
    private readonly List<Timer> _listFixedUpdateTimers = new();
    private readonly List<Timer> _walk = new();
    private WorldTimeAPI? _worldTime;

    internal IReadOnlyList<Timer> UpdateTimers => _listUpdateTimers;

    internal IReadOnlyList<Timer> FixedUpdateTimers => _listFixedUpdateTimers;

    public override void OnInit()
    {
    }

    /// <summary>A new timer on <paramref name="owner"/>'s object that fires once at its first due step.</summary>
    public Timer Create(Component owner) => Create(owner.gameObject);

    public Timer Create(GameObject owner)
    {
        Timer timer = NewTimer(owner);
        AddToFrameList(timer);
        return timer;
    }

    /// <summary>An endless timer due at once and then at every step, on the physics list or the frame list.</summary>
    public Timer CreateLoops(Component owner, bool useFixedUpdate) => CreateLoops(owner.gameObject, useFixedUpdate);

    public Timer CreateLoops(GameObject owner, bool useFixedUpdate)
    {
        Timer timer = NewLoop(owner);
        if (useFixedUpdate)
        {
            AddToFixedList(timer);
        }
        else
        {
            AddToFrameList(timer);
        }

        return timer;
    }

    /// <summary>An endless timer stepped both on every frame and on every physics step.</summary>
    public Timer CreateLoops(Component owner)
    {
        Timer timer = NewLoop(owner.gameObject);
        AddToFrameList(timer);
        AddToFixedList(timer);
        return timer;
    }

    public void PauseTimer(Timer timer) => timer.Pause();

    public void ResumeTimer(Timer timer) => timer.Resume();

    public void PauseAllTimers()
    {
        for (int i = 0; i < _listUpdateTimers.Count; i++)
        {
            _listUpdateTimers[i].Pause();
        }

        for (int i = 0; i < _listFixedUpdateTimers.Count; i++)
        {
            _listFixedUpdateTimers[i].Pause();
        }
    }

    public void ResumeAllTimers()
    {
        for (int i = 0; i < _listUpdateTimers.Count; i++)
        {
            _listUpdateTimers[i].Resume();
        }

        for (int i = 0; i < _listFixedUpdateTimers.Count; i++)
        {
            _listFixedUpdateTimers[i].Resume();
        }
    }

    public void RemoveTimer(Timer timer)
    {
        if (timer.inUpdateList && ReferenceEquals(timer.manager, this))
        {
            timer.Dispose();
            RemoveFrom(_listUpdateTimers, timer, fixedList: false);
        }
        else if (timer.inFixedList && ReferenceEquals(timer.manager, this))
        {
            timer.Dispose();
            RemoveFrom(_listFixedUpdateTimers, timer, fixedList: true);
        }
    }

    /// <summary>Removes from both lists every timer whose count is 0 or whose owner no longer exists.</summary>
    public void UpdateListTimer()
    {
        Sweep(_listUpdateTimers, fixedList: false);
        Sweep(_listFixedUpdateTimers, fixedList: true);
    }

    public void ClearAllTimers()
    {
        DisposeAll(_listUpdateTimers, fixedList: false);
        DisposeAll(_listFixedUpdateTimers, fixedList: true);
    }

    /// <summary>The current date and time from the one world-time source made with this module.</summary>
    public DateTime GetRealTimeWorld() => WorldTime.GetCurrentDateTime();

    /// <summary>The module's world-time source, made once, when it is first needed or at start-up.</summary>
    public WorldTimeAPI WorldTime => _worldTime ??= new WorldTimeAPI();

    protected override void Awake()
    {
        base.Awake();
        _worldTime ??= new WorldTimeAPI();
    }

    protected override void Update() => Walk(_listUpdateTimers, fixedList: false);

    protected override void FixedUpdate() => Walk(_listFixedUpdateTimers, fixedList: true);

    private Timer NewTimer(GameObject owner)
    {
        var timer = new Timer { manager = this };
        timer.Start(owner);
        return timer;
    }

    private Timer NewLoop(GameObject owner)
    {
        Timer timer = NewTimer(owner);
        timer.count = -1;
        timer.SetTimeOut(0f);
        return timer;
    }

    private void AddToFrameList(Timer timer)
    {
        timer.inUpdateList = true;
        _listUpdateTimers.Add(timer);
    }

    private void AddToFixedList(Timer timer)
    {
        timer.inFixedList = true;
        _listFixedUpdateTimers.Add(timer);
    }

    private void Walk(List<Timer> list, bool fixedList)
    {
        if (list.Count == 0)
        {
            return;
        }

        // A nested walk (a callback stepping the module by hand) works on its own copy.
        List<Timer> walk = _walk.Count == 0 ? _walk : new List<Timer>(list.Count);
        walk.AddRange(list);
        try
        {
            for (int i = walk.Count - 1; i >= 0; i--)
            {
                Timer timer = walk[i];
                if (fixedList ? !timer.inFixedList : !timer.inUpdateList)
                {
                    continue;
                }

                if (fixedList)
                {
                    timer.StepPhysics();
                }
                else
                {
                    timer.StepFrame();
                }
            }
        }
        finally
        {
            walk.Clear();
        }
    }

    private static void Sweep(List<Timer> list, bool fixedList)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            Timer timer = list[i];
            if (timer.count == 0 || timer.owner == null)
            {
                list.RemoveAt(i);
                MarkRemoved(timer, fixedList);
            }
        }
    }

    private static void RemoveFrom(List<Timer> list, Timer timer, bool fixedList)
    {
        if (list.Remove(timer))
        {
            MarkRemoved(timer, fixedList);
        }
    }

    private void DisposeAll(List<Timer> list, bool fixedList)
    {
        if (list.Count == 0)
        {
            return;
        }

        var snapshot = list.ToArray();
        foreach (Timer timer in snapshot)
        {
            timer.Dispose();
        }

        foreach (Timer timer in list)
        {
            MarkRemoved(timer, fixedList);
        }

        list.Clear();
    }

    private static void MarkRemoved(Timer timer, bool fixedList)
    {
        if (fixedList)
        {
            timer.inFixedList = false;
        }
        else
        {
            timer.inUpdateList = false;
        }
    }
}
