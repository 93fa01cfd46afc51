namespace Engine;

/// <summary>
/// Runs a runtime without a window: a <see cref="ManualClock"/>, a <see cref="NullRenderer"/> and the null
/// devices. <see cref="Step"/> advances the clock and runs frames; nothing sleeps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        options.CaptureLog ??= true;
        Clock = options.Clock as ManualClock ?? new ManualClock();
        options.Clock = Clock;
        options.Renderer ??= new NullRenderer();
        Runtime = new EngineRuntime(options);
        Runtime.UrlOpener ??= url => Runtime.Log.Write(LogType.Log, "OpenURL: " + url, "", null);
    }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, double dt = 1.0 / 60.0)
    {
        Runtime.MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.SynchronizationContext);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                Clock.Advance(dt);
                Runtime.RunFrame();
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Quits the runtime (OnApplicationQuit, preferences saved) and removes its temporary data folder.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        Runtime.DeleteOwnDataPath();
    }
}
