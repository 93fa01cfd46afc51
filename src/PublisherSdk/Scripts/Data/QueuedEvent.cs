namespace Kelm;

/// <summary>An event held until its service is ready, with its own copy of the call's parameters.</summary>
public readonly record struct QueuedEvent(string EventName, IDictionary<string, object?>? Params)
{
    /// <summary>Queues the values as they were at the call: a caller may reuse its dictionary afterwards.</summary>
    public static QueuedEvent Copy(string eventName, IDictionary<string, object?>? paramValues) =>
        new(eventName, paramValues is null ? null : new Dictionary<string, object?>(paramValues));
}
