/*
 * Checks how a Result carries either a value or an error through combining, chaining and
 * converting. Each test builds its own results and shares no state with the others. Where it
 * matters which delegate ran, the delegate writes to a local list, sets a flag or throws, so a
 * call on the wrong branch shows up.
 */
namespace Uxo.Tests;

public class ResultTests
{
    /// <summary>
    /// With no element there is no failure to find, so the outcome is a success, and its value is
    /// the default of int, 0.
    /// </summary>
    [Fact]
    public void Combine_Empty_IsSuccessWithDefault()
    {
        var result = Result<int, string>.Combine(Array.Empty<Result<int, string>>());
        Assert.True(result.IsSuccess);
        Assert.Equal(0, result.Value);
    }

    [Fact]
    public void Combine_KeepsFirstError_AndVisitsEveryElement()
    {
        var visited = new List<int>();
        // Each number is written just before the next element is handed out, so the list shows how
        // far the caller enumerated. The 4 appears only if the caller asks again after the last
        // element, which proves that the failure "A" did not end the loop early.
        IEnumerable<Result<int, string>> Results()
        {
            visited.Add(0);
            yield return Result<int, string>.Success(1);
            visited.Add(1);
            yield return Result<int, string>.Failure("A");
            visited.Add(2);
            yield return Result<int, string>.Success(3);
            visited.Add(3);
            yield return Result<int, string>.Failure("B");
            visited.Add(4);
        }

        var result = Result<int, string>.Combine(Results());
        Assert.True(result.IsFailure);
        Assert.Equal("A", result.Error);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, visited);
    }

    /// <summary>
    /// The values are not collected or added up: from 1, 2 and 3 only the 3 remains.
    /// </summary>
    [Fact]
    public void Combine_AllSuccesses_HoldsLastValue()
    {
        var result = Result<int, string>.Combine(new[]
        {
            Result<int, string>.Success(1), Result<int, string>.Success(2), Result<int, string>.Success(3),
        });
        Assert.True(result.IsSuccess);
        Assert.Equal(3, result.Value);
    }

    /// <summary>
    /// The rows cover the four pairings. When both fail, the error of the first is kept. The error
    /// text of the success row is not compared, since that case checks the value pair instead.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "")]
    [InlineData(false, true, false, "first")]
    [InlineData(true, false, false, "second")]
    [InlineData(false, false, false, "first")]
    public void CombineWith_PairsSuccesses_FirstFailureWins(bool firstOk, bool secondOk, bool expectOk, string expectedError)
    {
        var first = firstOk ? Result<int, string>.Success(1) : Result<int, string>.Failure("first");
        var second = secondOk ? Result<string, string>.Success("x") : Result<string, string>.Failure("second");

        var combined = first.CombineWith(second);

        Assert.Equal(expectOk, combined.IsSuccess);
        if (expectOk)
        {
            Assert.Equal((1, "x"), combined.Value);
        }
        else
        {
            Assert.Equal(expectedError, combined.Error);
        }
    }

    [Fact]
    public void OnSuccessAndOnFailure_ReturnSameObject_RunOnlyOnTheirBranch()
    {
        var ok = Result<int, string>.Success(5);
        var bad = Result<int, string>.Failure("e");
        var calls = new List<string>();

        // Both methods hand back the very object they were called on, so calls can be chained
        // whichever branch runs. Four calls leave two lines, one for each result.
        Assert.Same(ok, ok.OnSuccess(v => calls.Add("ok" + v)));
        Assert.Same(ok, ok.OnFailure(e => calls.Add("fail" + e)));
        Assert.Same(bad, bad.OnSuccess(v => calls.Add("ok" + v)));
        Assert.Same(bad, bad.OnFailure(e => calls.Add("fail" + e)));

        Assert.Equal(new[] { "ok5", "faile" }, calls);
    }

    [Fact]
    public void Bind_OnFailure_SkipsFunctionAndKeepsError_OnSuccess_ReturnsFunctionResult()
    {
        var produced = Result<string, string>.Success("next");
        var called = false;

        var fromFailure = Result<int, string>.Failure("boom").Bind(_ =>
        {
            called = true;
            return produced;
        });
        // The function's result comes back as the same object, not wrapped or copied.
        var fromSuccess = Result<int, string>.Success(1).Bind(_ => produced);

        Assert.False(called);
        Assert.Equal("boom", fromFailure.Error);
        Assert.Same(produced, fromSuccess);
    }

    [Fact]
    public void MapError_ConvertsOnlyFailures()
    {
        // The error changes type here, from string to int: "abc" becomes 3.
        var mapped = Result<int, string>.Failure("abc").MapError(e => e.Length);
        // The converter throws, so the test fails if a success ever calls it. The type argument is
        // written out because a lambda that only throws gives the compiler nothing to infer from.
        var kept = Result<int, string>.Success(7).MapError<int>(_ => throw new InvalidOperationException());

        Assert.Equal(3, mapped.Error);
        Assert.True(kept.IsSuccess);
        Assert.Equal(7, kept.Value);
    }

    [Fact]
    public void Failure_ValueIsDefault_ToStringShowsError()
    {
        var result = Result<int, string>.Failure("bad input");
        // Reading the value of a failure does not throw but gives 0, which looks like a real
        // value. Callers must check IsSuccess first.
        Assert.Equal(0, result.Value);
        Assert.Equal("Failure: bad input", result.ToString());
        Assert.Equal("Success: 4", Result<int, string>.Success(4).ToString());
        // A success may hold null; it prints as the prefix with nothing after it.
        Assert.Equal("Success: ", Result<string?, int>.Success(null).ToString());
    }

    [Fact]
    public void FailureWithText_GivesTextErrorWhateverE()
    {
        // The class is closed over Exception, yet the text overload yields something that fits a
        // result with a string error.
        Result<int, string> result = Result<int, Exception>.Failure("plain");
        Assert.True(result.IsFailure);
        Assert.Equal("plain", result.Error);
    }

    [Fact]
    public void Try_SwallowsException_IntoGivenError()
    {
        // The exception itself is lost: only the error passed as second argument reaches the
        // caller. In the next call that argument is ignored because the function succeeds.
        var failed = Result<int, string>.Try(() => throw new InvalidOperationException(), "caught");
        var ok = Result<int, string>.Try(() => 42, "unused");

        Assert.Equal("caught", failed.Error);
        Assert.Equal(42, ok.Value);
    }

    /// <summary>
    /// Two matches with two handlers each leave two lines, so neither result ran both handlers or
    /// none.
    /// </summary>
    [Fact]
    public void Match_CallsExactlyOneBranch()
    {
        var log = new List<string>();
        Result<int, string>.Success(1).Match(v => log.Add("s" + v), e => log.Add("f" + e));
        Result<int, string>.Failure("x").Match(v => log.Add("s" + v), e => log.Add("f" + e));
        Assert.Equal(new[] { "s1", "fx" }, log);
    }
}
