namespace Engine.Tests.Threading;

public class MainThreadQueueTests : EngineTestBase
{
    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void WorkPostedFromAnotherThread_RunsOnTheMainThreadInTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        OnOtherThread(() => Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);
        Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void AwaitInsideAFrame_ContinuesOnTheMainThread_InTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var log = new List<string>();
        var signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Runtime.AddFrameHook(FramePhase.FrameStart, StartOnce);
        Step();
        Assert.Equal(["before"], log);

        OnOtherThread(signal.SetResult);
        Assert.Equal(["before"], log);
        Step();
        Assert.Equal(["before", "after on main"], log);

        void StartOnce()
        {
            Runtime.RemoveFrameHook(FramePhase.FrameStart, StartOnce);
            _ = Work();
        }

        async Task Work()
        {
            log.Add("before");
            await signal.Task;
            log.Add(Environment.CurrentManagedThreadId == mainThread ? "after on main" : "after elsewhere");
        }
    }
}
