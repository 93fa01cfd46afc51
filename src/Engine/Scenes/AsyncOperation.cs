namespace Engine;

/// <summary>
/// Work that completes in a later frame. A routine yielding it resumes in the first routine phase after
/// it is done; <see cref="completed"/> fires once (at once for a listener added after completion).
/// </summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public float progress { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>For scene loads: the switch waits (progress 0.9) while this is false.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
            {
                InvokeListener(value);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    protected internal void SetProgress(float value) => progress = value;

    /// <summary>Marks the operation done (progress 1) and fires <see cref="completed"/> once.</summary>
    protected internal void Complete()
    {
        if (isDone)
        {
            return;
        }

        progress = 1f;
        isDone = true;
        var listeners = _completed;
        _completed = null;
        if (listeners is null)
        {
            return;
        }

        foreach (var d in listeners.GetInvocationList())
        {
            InvokeListener((Action<AsyncOperation>)d);
        }
    }

    private void InvokeListener(Action<AsyncOperation> listener)
    {
        try
        {
            listener(this);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
