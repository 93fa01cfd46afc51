using System.Collections;

namespace Engine;

public partial class Behaviour
{
    /// <summary>
    /// Runs the routine at once up to its first yield, then resumes it at the engine's resume points.
    /// On an object that is not active in the hierarchy it logs an error, does not run and returns null.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => StartRoutineCore(routine, null);

    /// <summary>Starts the routine method of this behaviour named <paramref name="methodName"/> (no parameter or one taking <paramref name="value"/>).</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        ThrowIfDestroyed();
        var method = ComponentTypeInfo.FindRoutine(GetType(), methodName, value);
        if (method is null)
        {
            Debug.LogError("Coroutine '" + methodName + "' couldn't be started: no such routine on " + GetType().Name + ".", this);
            return null;
        }

        if (!_gameObject._activeInHierarchy)
        {
            LogInactive();
            return null;
        }

        IEnumerator body;
        try
        {
            var args = method.GetParameters().Length == 0 ? null : new[] { value };
            body = (IEnumerator)method.Invoke(this, args)!;
        }
        catch (Exception ex)
        {
            RuntimeOrCurrent.LogCallbackException(ex, this);
            return null;
        }

        return StartRoutineCore(body, methodName);
    }

    private Coroutine? StartRoutineCore(IEnumerator routine, string? methodName)
    {
        ThrowIfDestroyed();
        if (routine is null)
        {
            Debug.LogError("StartCoroutine needs a routine.", this);
            return null;
        }

        if (!_gameObject._activeInHierarchy)
        {
            LogInactive();
            return null;
        }

        return _gameObject.Runtime.StartRoutine(this, routine, methodName);
    }

    private void LogInactive() =>
        Debug.LogError("Coroutine couldn't be started because the game object '" + name + "' is inactive!", this);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            RuntimeOrCurrent.StopRoutine(routine);
        }
    }

    public void StopCoroutine(IEnumerator routine)
    {
        if (routine is not null)
        {
            RuntimeOrCurrent.StopRoutine(this, routine);
        }
    }

    /// <summary>Stops this behaviour's routines started by that name or from the routine method of that name.</summary>
    public void StopCoroutine(string methodName) => RuntimeOrCurrent.StopRoutine(this, methodName);

    public void StopAllCoroutines() => RuntimeOrCurrent.StopRoutinesOf(this);

    /// <summary>Calls the method after <paramref name="time"/> seconds of scaled time (also while inactive).</summary>
    public void Invoke(string methodName, float time) => RuntimeOrCurrent.ScheduleInvoke(this, methodName, time, 0);

    /// <summary>Calls the method after <paramref name="time"/>, then every <paramref name="repeatRate"/> seconds, planned from the due time.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (!(repeatRate > 0.00001f))
        {
            Debug.LogError("InvokeRepeating needs a repeat rate greater than 0.00001.", this);
            return;
        }

        RuntimeOrCurrent.ScheduleInvoke(this, methodName, time, repeatRate);
    }

    public void CancelInvoke() => RuntimeOrCurrent.CancelInvokesOf(this, null);

    public void CancelInvoke(string methodName) => RuntimeOrCurrent.CancelInvokesOf(this, methodName);

    public bool IsInvoking() => RuntimeOrCurrent.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => RuntimeOrCurrent.IsInvoking(this, methodName);
}
