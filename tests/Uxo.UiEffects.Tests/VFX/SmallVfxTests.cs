/*
 * Checks seven small visual-effect components by running them on simulated frames and reading back
 * the transform, material or active state they leave behind. Each test builds its own objects,
 * sets the fields it cares about and leaves the rest at the component's defaults, so changing a
 * default can break an expectation. Time moves only through the inherited Step, called with a
 * frame count and seconds per frame, so assertions must follow the Step whose result they read.
 */
using Animations;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.VFX;

public class SmallVfxTests : UiEffectsTestBase
{
    /// <summary>
    /// Assigns through sharedMaterial so the renderer holds the caller's own instance; the tests
    /// rely on that identity to tell whether an effect changed the original or a copy.
    /// </summary>
    private static MeshRenderer Sprite(string name, Material material)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void Breathing_ScalesOnlyItsAxis_AndTwoObjectsStartAtDifferentPhases()
    {
        var a = new GameObject("A").AddComponent<BreathingVFX>();
        var b = new GameObject("B").AddComponent<BreathingVFX>();
        b.asix = BreathingVFX.Asix.Y;
        Step();
        // Expected scales are computed from a.clock after the step, because the starting phase
        // differs per object and cannot be hard-coded.
        Assert.NotEqual(a.clock, b.clock);
        Assert.Equal(1f, a.transform.localScale.y);
        Assert.Equal(1f, a.transform.localScale.z);
        Assert.Equal(1f + (0.1f * MathF.Sin(a.clock)), a.transform.localScale.x, 5);
        Assert.Equal(1f, b.transform.localScale.x);
        Assert.InRange(b.transform.localScale.y, 0.9f, 1.1f);
    }

    [Fact]
    public void RestartInterval_FlipsItsTargetJustAfterEachInterval()
    {
        var target = new GameObject("Target");
        target.SetActive(false);
        var fx = new GameObject("Fx").AddComponent<RestartIntervalVFX>();
        fx.target = target;
        var states = new List<(int Frame, bool Active)>();
        for (int i = 1; i <= 80; i++)
        {
            Step(1, 0.03);
            // Records only changes, plus the first frame as a baseline, so the list holds the
            // exact frame of each flip. Carrying the leftover 0.02 s over would move the second
            // flip to frame 67 (2.01 s) instead of 68.
            if (states.Count == 0 || states[^1].Active != target.activeSelf)
            {
                states.Add((i, target.activeSelf));
            }
        }

        // 33 frames of 0.03 s reach 0.99, the 34th passes 1; the clock restarts from 0 there.
        Assert.Equal(new[] { (1, false), (34, true), (68, false) }, states);
    }

    [Fact]
    public void FadeGlow_NeverGoesBelowTheMidpoint_AndKeepsTheColour()
    {
        var mat = new Material("Sprites/Default") { color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var r = Sprite("S", mat);
        var fx = r.gameObject.AddComponent<FadeGlowVFX>();
        fx.sr = r;
        fx.speed = 3f;
        // Both start at the opposite extreme, so the first sample replaces them unless alpha
        // already sits there. The loop covers 6 s, enough to come near both ends of the 0.5 to 1
        // range.
        float min = 1f, max = 0f;
        for (int i = 0; i < 120; i++)
        {
            Step(1, 0.05);
            min = Math.Min(min, r.material!.color.a);
            max = Math.Max(max, r.material!.color.a);
        }

        Assert.True(min >= 0.5f - 1e-5f);
        Assert.True(min < 0.52f);
        Assert.True(max > 0.98f);
        Assert.Equal(0.4f, r.material!.color.g, 5);
        // The source material keeps alpha 1 because the fade is written to the renderer's own
        // material instance.
        Assert.Equal(1f, mat.color.a);
        Assert.Equal(75f, FadeGlowVFX.Remap(0.5f, 0f, 1f, 50f, 100f), 4);
    }

    [Fact]
    public void Dissolve_TwoSpritesSharingAMaterial_DissolveIndependently()
    {
        var shared = new Material("Dissolve");
        var a = Sprite("A", shared).gameObject.AddComponent<DissolveControlVFX>();
        var b = Sprite("B", shared).gameObject.AddComponent<DissolveControlVFX>();
        Step();
        a.dissolveValue = 0.3f;
        b.dissolveValue = 0.8f;
        Step();
        Assert.Equal(0.3f, a.GetComponent<Renderer>()!.sharedMaterial!.GetFloat("_DissolveThreshold"), 5);
        Assert.Equal(0.8f, b.GetComponent<Renderer>()!.sharedMaterial!.GetFloat("_DissolveThreshold"), 5);
        // The property is absent from the shared material, which shows the threshold was written
        // only to per-renderer copies.
        Assert.False(shared.HasProperty("_DissolveThreshold"));
    }

    [Fact]
    public void Dissolve_OnAUIImage_UsesACopyOfItsMaterial_AndWithoutADrawerOnlyWarns()
    {
        var rt = Box("I", 10f, 10f);
        var image = rt.gameObject.AddComponent<Engine.UI.Image>();
        // Taken before the component is added, so it still refers to the material the image had
        // before the effect replaced it.
        var shared = image.material;
        var fx = rt.gameObject.AddComponent<DissolveControlVFX>();
        fx.dissolveValue = 0.5f;
        var bare = new GameObject("Bare").AddComponent<DissolveControlVFX>();
        Step(2);
        Assert.NotSame(shared, image.material);
        Assert.Equal(0.5f, image.material!.GetFloat("_DissolveThreshold"), 5);
        Assert.Null(bare.dissolveMaterialInstance);
        Assert.Contains(Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("DissolveControl: No compatible renderer found", StringComparison.Ordinal));
    }

    [Fact]
    public void Flash_CalledTwice01Apart_EndsAfter04()
    {
        var original = new Material("Sprite");
        var flash = new Material("Flash");
        var r = Sprite("S", original);
        var fx = r.gameObject.AddComponent<FlashVFX>();
        fx.spriteRenderer = r;
        fx.flashMaterial = flash;
        fx.duration = 0.3f;
        Step(1, 0.05);

        fx.Flash();
        Assert.Same(flash, r.sharedMaterial);
        Step(2, 0.05);
        fx.Flash();
        // A timer still counting from the first call would have ended at 0.3 s; the second call at
        // 0.1 s moves the end to 0.4 s.
        Step(5, 0.05); // 0.35 s after the first call
        Assert.Same(flash, r.sharedMaterial);
        Step(2, 0.05); // 0.45 s
        // The second call came while the flash material was showing, so this also proves that it
        // was not captured as the one to restore.
        Assert.Same(original, r.sharedMaterial);
    }

    [Fact]
    public void Noise_WithZeroDuration_JumpsEveryFrameWithinStrength()
    {
        var fx = new GameObject("N").AddComponent<NoiseVFX>();
        fx.strength = 2f;
        Step();
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            Step();
            var p = fx.transform.localPosition;
            // The object starts at the origin, so its local position is the noise offset itself:
            // flat in z and at most strength long, with a small rounding allowance.
            Assert.Equal(0f, p.z);
            Assert.True(new Vector2(p.x, p.y).magnitude <= 2f + 1e-4f);
            seen.Add(p);
        }

        // A set drops repeated positions, so a count of five means no frame reused an earlier
        // offset.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void Meander_SwaysAboutZAndSideways_FromItsStartPose()
    {
        var go = new GameObject("M");
        go.transform.localPosition = new Vector3(1f, 2f, 3f);
        var fx = go.AddComponent<MeanderVFX>();
        fx.pos = 4f;
        Step();
        Step();
        float s = MathF.Sin(fx.time * fx.speed);
        Assert.Equal(1f + (4f * s), go.transform.localPosition.x, 4);
        Assert.Equal(2f, go.transform.localPosition.y, 4);
        float z = go.transform.eulerAngles.z;
        // Euler angles may be reported as 0 to 360, so both sides go through DeltaAngle: a sway of
        // -3 degrees read back as 357 still compares as -3.
        Assert.Equal(Mathf.DeltaAngle(0f, 5f * s), Mathf.DeltaAngle(0f, z), 2);
    }
}
