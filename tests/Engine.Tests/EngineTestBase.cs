/*
 * Gives engine tests a headless runtime and probe behaviours whose callbacks can be asserted as an
 * ordered list of strings. The base constructor builds the host and then installs the test's own
 * list as the thread's current call log. A test adds probes and steps frames, the probes append to
 * that log, and the test reads the entries back through Calls.
 */
namespace Engine.Tests;

/// <summary>A fresh headless runtime per test, quiet on the console, with a shared callback log.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        Calls = new List<string>();
        // Probe entries reach Calls only while this very list is the thread's current one, so
        // reset it in place with Calls.Clear() instead of assigning a new list.
        CallLog.Current = Calls;
    }

    protected HeadlessHost Host { get; }

    protected EngineRuntime Runtime => Host.Runtime;

    protected List<string> Calls { get; }

    /// <summary>
    /// Tests that depend on elapsed time pass their own dt: Step(30, 0.02) advances 0.6 seconds.
    /// </summary>
    protected void Step(int frames = 1, double dt = 1.0 / 60.0) => Host.Step(frames, dt);

    /// <summary>
    /// The array is a snapshot in log order without warnings, so call it again after further steps.
    /// </summary>
    protected string[] Errors() => Runtime.Log.Entries
        .Where(e => e.Type is LogType.Error or LogType.Exception)
        .Select(e => e.Message)
        .ToArray();

    /// <summary>
    /// An override must call the base method, or the host outlives its test.
    /// </summary>
    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Where probe behaviours write their callbacks ("name.Callback").</summary>
public static class CallLog
{
    /// <summary>
    /// One list per thread keeps tests that run in parallel on different threads from mixing their
    /// entries.
    /// </summary>
    [ThreadStatic]
    private static List<string>? t_current;

    public static List<string> Current
    {
        get => t_current ??= new List<string>();
        set => t_current = value;
    }

    public static void Add(string entry) => Current.Add(entry);
}

/// <summary>Logs every lifecycle callback as "objectName.Callback".</summary>
public class Probe : Behaviour
{
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;

    protected override void Awake()
    {
        // The entry is written before the action runs, so it precedes whatever the action itself
        // logs.
        CallLog.Add(name + ".Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => CallLog.Add(name + ".OnEnable");

    protected override void Start()
    {
        CallLog.Add(name + ".Start");
        OnStart?.Invoke(this);
    }

    protected override void FixedUpdate() => CallLog.Add(name + ".FixedUpdate");

    protected override void Update()
    {
        CallLog.Add(name + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => CallLog.Add(name + ".LateUpdate");

    protected override void OnDisable() => CallLog.Add(name + ".OnDisable");

    protected override void OnDestroy() => CallLog.Add(name + ".OnDestroy");
}

/// <summary>A probe that logs only Awake/OnEnable/Start/Update/OnDisable/OnDestroy, no fixed or late step.</summary>
public class UpdateProbe : Behaviour
{
    protected override void Awake() => CallLog.Add(name + ".Awake");

    protected override void OnEnable() => CallLog.Add(name + ".OnEnable");

    protected override void Start() => CallLog.Add(name + ".Start");

    protected override void Update() => CallLog.Add(name + ".Update");

    protected override void OnDisable() => CallLog.Add(name + ".OnDisable");

    protected override void OnDestroy() => CallLog.Add(name + ".OnDestroy");
}
