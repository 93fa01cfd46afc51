namespace Uxo;

/// <summary>
/// Success-or-failure value for railway-style chaining: holds either a value of <typeparamref name="T"/>
/// or an error of <typeparamref name="E"/>. Immutable; made only through the static factories.
/// </summary>
public class Result<T, E>
{
    private Result(T value, E error, bool isSuccess)
    {
        Value = value;
        Error = error;
        IsSuccess = isSuccess;
    }

    /// <summary>The success value; the default of T in a failure.</summary>
    public T Value { get; }

    /// <summary>The error; the default of E in a success.</summary>
    public E Error { get; }

    public bool IsSuccess { get; }

    public bool IsFailure => !IsSuccess;

    public static Result<T, E> Success(T value) => new(value, default!, true);

    public static Result<T, E> Failure(E error) => new(default!, error, false);

    /// <summary>A failure carrying a text error, whatever E is.</summary>
    public static Result<T, string> Failure(string error) => new(default!, error, false);

    /// <summary>Runs <paramref name="func"/>; any exception it raises becomes a failure holding <paramref name="error"/>.</summary>
    public static Result<T, E> Try(Func<T> func, E error)
    {
        try
        {
            return Success(func());
        }
        catch (Exception)
        {
            return Failure(error);
        }
    }

    /// <summary>
    /// Visits every result: a failure holding the first error met, else a success holding the value of the
    /// last success (T's default for an empty sequence).
    /// </summary>
    public static Result<T, E> Combine(IEnumerable<Result<T, E>> results)
    {
        var errors = new List<E>();
        T last = default!;
        foreach (var result in results)
        {
            if (result.IsFailure)
            {
                errors.Add(result.Error);
            }
            else
            {
                last = result.Value;
            }
        }

        return errors.Count > 0 ? Failure(errors[0]) : Success(last);
    }

    public void Match(Action<T> onSuccess, Action<E> onFailure)
    {
        if (IsSuccess)
        {
            onSuccess(Value);
        }
        else
        {
            onFailure(Error);
        }
    }

    public Result<T, E> OnSuccess(Action<T> action)
    {
        if (IsSuccess)
        {
            action(Value);
        }

        return this;
    }

    public Result<T, E> OnFailure(Action<E> action)
    {
        if (IsFailure)
        {
            action(Error);
        }

        return this;
    }

    public Result<U, E> Bind<U>(Func<T, Result<U, E>> func) =>
        IsSuccess ? func(Value) : Result<U, E>.Failure(Error);

    public Result<T, ENew> MapError<ENew>(Func<E, ENew> map) =>
        IsFailure ? Result<T, ENew>.Failure(map(Error)) : Result<T, ENew>.Success(Value);

    /// <summary>Pairs two successes; the first failure (this one before <paramref name="other"/>) wins.</summary>
    public Result<(T, U), E> CombineWith<U>(Result<U, E> other)
    {
        if (IsFailure)
        {
            return Result<(T, U), E>.Failure(Error);
        }

        if (other.IsFailure)
        {
            return Result<(T, U), E>.Failure(other.Error);
        }

        return Result<(T, U), E>.Success((Value, other.Value));
    }

    public override string ToString() =>
        IsSuccess ? string.Format(null, "Success: {0}", Value) : string.Format(null, "Failure: {0}", Error);
}
