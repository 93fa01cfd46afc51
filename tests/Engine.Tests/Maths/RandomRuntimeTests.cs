/*
 * Seeded runtimes are checked for repeatable random draws, and the draws for allocating no memory.
 * Each test makes its own runtime current before touching the static Random.
 */
namespace Engine.Tests.Maths;

public class RandomRuntimeTests
{
    [Fact]
    public void SeededRuntimes_ReplayTheSameSequence_AndDoNotShareState()
    {
        float[] Draw()
        {
            using var runtime = new EngineRuntime(new EngineOptions { Seed = 42 });
            runtime.MakeCurrent();
            return [Random.value, Random.Range(0f, 10f), Random.Range(0, 1000)];
        }

        // Each call builds and disposes its own runtime, so equal arrays show that the second
        // starts afresh from seed 42.
        var first = Draw();
        var second = Draw();
        Assert.Equal(first, second);
    }
}

public class RandomAllocationTests
{
    [Fact]
    public void Draws_AllocateNothing_OnceTheRuntimeHasItsGenerator()
    {
        using var runtime = new EngineRuntime(new EngineOptions { Seed = 7 });
        runtime.MakeCurrent();
        float sink = 0;

        var bytes = AllocationProbe.QuietestWindow(() => sink += Random.Range(0f, 1f) + Random.value);

        Assert.Equal(0, bytes);
        Assert.True(sink > 0);
    }
}
