namespace Uxo;

/// <summary>
/// A job on a thread of its own: <see cref="Begin"/> once, then <see cref="DoWork"/> over and over until
/// <see cref="Stop"/> is asked; the job then ends after its current unit of work. The stop and progress
/// state may be read from the main thread while the job runs. <see cref="OnStopped"/> is raised on the worker
/// thread; <see cref="WorkerBehaviour"/> hands the ended job to the main thread.
/// </summary>
public abstract class Worker
{
    private readonly object stopLock = new();
    private readonly object progressLock = new();
    private bool stopping;
    private bool stopped;
    private float progress;

    /// <summary>Raised once, on the worker thread, when the job has ended.</summary>
    public Action? OnStopped;

    /// <summary>The exception that ended the job, if one did.</summary>
    public Exception? Error { get; private set; }

    public bool Stopping
    {
        get
        {
            lock (stopLock)
            {
                return stopping;
            }
        }
    }

    public bool Stopped
    {
        get
        {
            lock (stopLock)
            {
                return stopped;
            }
        }
    }

    public float Progress
    {
        get
        {
            lock (progressLock)
            {
                return progress;
            }
        }

        protected set
        {
            lock (progressLock)
            {
                progress = value;
            }
        }
    }

    /// <summary>
    /// Starts the job on a new background thread, which does not keep the process alive.
    /// </summary>
    public virtual void StartWorker()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = GetType().Name };
        thread.Start();
    }

    public void Stop()
    {
        lock (stopLock)
        {
            stopping = true;
        }
    }

    /// <summary>The job's body; a failure in <see cref="Begin"/> or <see cref="DoWork"/> ends it and is kept in <see cref="Error"/>.</summary>
    public void Run()
    {
        try
        {
            Begin();
            while (!Stopping)
            {
                DoWork();
            }
        }
        catch (Exception ex)
        {
            // An unhandled exception on a thread would end the process: keep it for the main thread instead.
            Error = ex;
        }
        finally
        {
            SetStopped();
        }
    }

    /// <summary>One unit of work.</summary>
    protected abstract void DoWork();

    /// <summary>Preparation, on the worker thread, before the first unit of work.</summary>
    protected abstract void Begin();

    protected virtual void SetStopped()
    {
        lock (stopLock)
        {
            stopped = true;
        }

        try
        {
            OnStopped?.Invoke();
        }
        catch (Exception ex)
        {
            Error ??= ex;
        }
    }
}
