namespace Uxo;

/// <summary>Event helpers that remove a subscriber by callback identity (same method, same receiver).</summary>
internal static class CallbackEvents
{
    /// <summary>Removes the latest subscriber equal to <paramref name="value"/> from <paramref name="current"/>.</summary>
    public static T? Remove<T>(T? current, T? value)
        where T : Delegate
    {
        if (current is null || value is null)
        {
            return current;
        }

        var list = current.GetInvocationList();
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (CallbackComparer.Same(list[i], value))
            {
                return (T?)Delegate.Remove(current, list[i]);
            }
        }

        return current;
    }
}
