/*
 * Guards against effects that allocate memory on each frame. It measures an idle host first, then
 * adds twenty objects carrying several providers and a sequencer, and measures again with the same
 * helper. The count covers the current thread only, so the host must do its stepping there.
 */
using Engine;
using Engine.UI;
using Sequencer = Uxo.AnimationUI;

namespace Uxo.Tests.Runtime.Animation;

public class AllocationTests
{
    /// <summary>
    /// Bytes allocated on this thread over <paramref name="frames"/> frames, the least of a few such windows:
    /// the runtime's own accounting noise only ever adds, while a per-frame allocation shows in every window.
    /// </summary>
    private static long AllocatedOver(HeadlessHost host, int frames, int windows = 3)
    {
        long least = long.MaxValue;
        // Stops early at zero, as no window can allocate less.
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames, 1.0 / 60.0);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    [Fact]
    public void RunningProvidersAndSequencerRoutines_AddNoAllocationToASteadyFrame()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        // Warm-up frames keep one-off start-up allocations out of the baseline; the same is done
        // again after the effects start.
        host.Step(60);
        long baseline = AllocatedOver(host, 120);

        for (int i = 0; i < 20; i++)
        {
            GameObject go = Fx.Inactive("fx" + i);
            var text = go.AddComponent<Text>();
            text.text = "Loading";
            go.AddComponent<CanvasGroup>();
            // Thirty-second durations outlast the measurement, whose three windows of 120 frames
            // at 1/60 s cover 6 seconds. If tweens ended earlier, the later windows would measure
            // idle objects and the minimum would hide a leak.
            Fx.Provider<CanvasGroupProvider>(go, 30f).settings.loopcount = -1;
            Fx.Provider<ScaleProvider>(go, 30f).settings.loopcount = -1;
            Fx.Provider<TextLoadingAnimationProvider>(go, 30f).text = text;
            go.AddComponent<PulsateProvider>();
            var seq = go.AddComponent<Sequencer>();
            seq.AnimationSequence = new[]
            {
                new SequenceStep
                {
                    TargetType = SequenceStep.ObjectType.RectTransform,
                    TargetComp = go.transform,
                    TargetRtTask = SequenceStep.RtTask.AnchoredPosition | SequenceStep.RtTask.SizeDelta,
                    AnchoredPositionEnd = new Vector3(100f, 0f, 0f),
                    Duration = 30f,
                },
            };
            go.SetActive(true);
            seq.Play();
        }

        host.Step(60);
        long running = AllocatedOver(host, 120);
        Assert.True(running <= baseline, $"steady frames allocated {running} bytes with effects running, {baseline} without");
    }
}
