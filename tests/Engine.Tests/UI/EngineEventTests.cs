/*
 * Checks the order, removal and failure rules of EngineEvent by recording what each listener logs
 * on Invoke.
 */
namespace Engine.Tests.UI;

public class EngineEventTests : EngineTestBase
{
    [Fact]
    public void RemoveAllListeners_KeepsPersistentOnes_AndPersistentRunFirst()
    {
        var e = new EngineEvent<int>();
        var log = new List<string>();
        // Added before the persistent listener, yet expected after it, so the order comes from the
        // kind of listener and not from the time it was added.
        e.AddListener(v => log.Add("runtime " + v));
        e.AddPersistentListener(v => log.Add("scene " + v));
        e.Invoke(1);
        e.RemoveAllListeners();
        e.Invoke(2);
        Assert.Equal(new[] { "scene 1", "runtime 1", "scene 2" }, log.ToArray());
        Assert.Equal(1, e.GetPersistentEventCount());
        Assert.Equal(0, e.GetRuntimeEventCount());
    }

    [Fact]
    public void AFailingListener_IsLogged_AndTheOthersStillRun()
    {
        var e = new EngineEvent();
        int ran = 0;
        // The throwing listener comes first, so the count of 1 shows that Invoke carried on past
        // it.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran++);
        e.Invoke();
        Assert.Equal(1, ran);
        Assert.Contains(Errors(), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void ListenersChangedDuringInvoke_TakeEffectNextTime()
    {
        var e = new EngineEvent();
        var log = new List<string>();
        Action? second = null;
        second = () => log.Add("second");
        e.AddListener(() =>
        {
            log.Add("first");
            // The removed listener still runs in the current Invoke and the added one does not.
            // The second Invoke gives "first" and "third", and the further "third" it adds would
            // only run in a third call.
            e.RemoveListener(second);
            e.AddListener(() => log.Add("third"));
        });
        e.AddListener(second);
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { "first", "second", "first", "third" }, log.ToArray());
    }
}
