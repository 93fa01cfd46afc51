namespace Uxo;

/// <summary>
/// Callback identity for the framework's registries: two callbacks are the same when they call the same method
/// on the same receiver object, so a receiver can unsubscribe with a callback rebuilt from itself. Receivers are
/// compared by reference, never through an overloaded equality (a destroyed component stays itself).
/// </summary>
internal sealed class CallbackComparer : IEqualityComparer<Delegate>
{
    public static readonly CallbackComparer Instance = new();

    private CallbackComparer()
    {
    }

    public static bool Same(Delegate? a, Delegate? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a is null || b is null)
        {
            return false;
        }

        if (a.HasSingleTarget && b.HasSingleTarget)
        {
            return ReferenceEquals(a.Target, b.Target) && a.Method == b.Method;
        }

        var listA = a.GetInvocationList();
        var listB = b.GetInvocationList();
        if (listA.Length != listB.Length)
        {
            return false;
        }

        for (var i = 0; i < listA.Length; i++)
        {
            if (!ReferenceEquals(listA[i].Target, listB[i].Target) || listA[i].Method != listB[i].Method)
            {
                return false;
            }
        }

        return true;
    }

    public bool Equals(Delegate? x, Delegate? y) => Same(x, y);

    public int GetHashCode(Delegate obj)
    {
        var first = obj.HasSingleTarget ? obj : obj.GetInvocationList()[0];
        var target = first.Target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(first.Target);
        return HashCode.Combine(first.Method, target);
    }
}

/// <summary>Typed view of <see cref="CallbackComparer"/> for sets and maps keyed by one delegate type.</summary>
internal sealed class CallbackComparer<TDelegate> : IEqualityComparer<TDelegate>
    where TDelegate : Delegate
{
    public static readonly CallbackComparer<TDelegate> Instance = new();

    private CallbackComparer()
    {
    }

    public bool Equals(TDelegate? x, TDelegate? y) => CallbackComparer.Same(x, y);

    public int GetHashCode(TDelegate obj) => CallbackComparer.Instance.GetHashCode(obj);
}
