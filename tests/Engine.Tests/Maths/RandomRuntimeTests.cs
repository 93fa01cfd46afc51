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

        var first = Draw();
        var second = Draw();
        Assert.Equal(first, second);
    }
}
