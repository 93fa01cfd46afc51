using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests;

public class SteadyFrameAllocationTests : UiEffectsTestBase
{
    /// <summary>
    /// Bytes allocated on this thread over <paramref name="frames"/> frames, the least of a few such windows:
    /// the runtime's own accounting noise (a retired allocation context counts up to a few kilobytes on a
    /// thread that allocated nothing) only ever adds, while a per-frame allocation shows in every window.
    /// </summary>
    private long AllocatedOver(int frames, int windows = 4)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    [Fact]
    public void RunningEffects_AllocateNothingPerFrameOnceWarm()
    {
        Step(5);
        long baseline = AllocatedOver(30);

        var text = Box("T", 800f, 100f).gameObject.AddComponent<RichText>();
        text.text = "Go <link=\"scale\">fast</link> <link=\"wave\">now</link>";
        text.gameObject.AddComponent<ScaleTextAnimation>();
        text.gameObject.AddComponent<SineWaveTextAnimation>();
        text.gameObject.AddComponent<WobblingText>();
        var legacy = Box("L", 800f, 100f).gameObject.AddComponent<Engine.UI.Text>();
        legacy.text = "curve and shake";
        legacy.gameObject.AddComponent<TextCurve>().Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // The jittering effects (TextShake, NoiseVFX, ShakeTextAnimation) draw from Engine.Random, whose
        // per-runtime lookup allocates a small closure per draw; they are left out here.
        legacy.gameObject.AddComponent<Dirtier>();
        var bar = Box("Bar", 200f, 20f).gameObject;
        bar.AddComponent<Engine.UI.Image>();
        bar.AddComponent<UIFilled>().FillAmount = 0.4f;
        bar.AddComponent<UIImageGradient>();
        bar.AddComponent<Dirtier>();
        var shape = Box("Ring", 100f, 100f).gameObject.AddComponent<UIShape>();
        shape.SetFillPercent(0.6f);
        shape.gameObject.AddComponent<Dirtier>();
        new GameObject("Breath").AddComponent<BreathingVFX>();
        new GameObject("Meander").AddComponent<MeanderVFX>();
        new GameObject("Toggle").AddComponent<RestartIntervalVFX>().target = new GameObject("Target");
        Step(10);

        long running = AllocatedOver(30);
        Assert.True(running <= baseline, $"effects allocated {running - baseline} bytes over 30 frames");
    }

    /// <summary>Rebuilds its graphic every frame, so the mesh effects on it run every frame.</summary>
    private sealed class Dirtier : Behaviour
    {
        protected override void Update() => GetComponent<Graphic>()!.SetVerticesDirty();
    }
}
