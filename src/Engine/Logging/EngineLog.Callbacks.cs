/*
 * Adapts Application.LogCallback delegates to the MessageLogged event, remembering each forwarder
 * so it can be unsubscribed later.
 */
namespace Engine;

public sealed partial class EngineLog
{
    private readonly Dictionary<Application.LogCallback, Action<LogEntry>> _callbacks = new();

    internal void AddCallback(Application.LogCallback callback)
    {
        // Adding a callback twice would deliver each line to it twice and lose track of the first
        // forwarder.
        if (callback is null || _callbacks.ContainsKey(callback))
        {
            return;
        }

        Action<LogEntry> forward = e => callback(e.Message, e.StackTrace, e.Type);
        _callbacks[callback] = forward;
        MessageLogged += forward;
    }

    internal void RemoveCallback(Application.LogCallback callback)
    {
        if (callback is not null && _callbacks.Remove(callback, out var forward))
        {
            MessageLogged -= forward;
        }
    }
}
