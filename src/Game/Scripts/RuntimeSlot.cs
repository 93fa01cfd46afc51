using Engine;

/// <summary>
/// The one object of type <typeparamref name="T"/> that a game type's static accessor answers, kept per engine
/// runtime, so an object of an ended world never answers for the next one. A destroyed object reads as null.
/// </summary>
public static class RuntimeSlot<T> where T : EngineObject
{
    public static T? Value
    {
        get
        {
            var value = Raw;
            return value != null ? value : null;
        }
        set
        {
            var runtime = EngineRuntime.Current;
            if (runtime != null && (value is not null || runtime.TryGetSystem<Holder>(out _)))
            {
                runtime.GetSystem(static () => new Holder()).Value = value;
            }
        }
    }

    /// <summary>Empties the slot when it holds <paramref name="leaving"/>, so a later object's claim survives an earlier one's end.</summary>
    public static void ClearIfHeldBy(T leaving)
    {
        if (ReferenceEquals(Raw, leaving))
        {
            Value = null;
        }
    }

    private static T? Raw
    {
        get
        {
            var runtime = EngineRuntime.Current;
            return runtime != null && runtime.TryGetSystem<Holder>(out var holder) ? holder.Value : null;
        }
    }

    private sealed class Holder
    {
        public T? Value;
    }
}
