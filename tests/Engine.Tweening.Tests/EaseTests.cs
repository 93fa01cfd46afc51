/*
 * Checks the easing curves as plain functions through Easing.Evaluate, and then the default eases
 * through running tweens. A table of samples feeds the theory that compares each curve at five
 * times, and a separate test makes sure the table has a row for each Ease value. The remaining
 * tests cover what quarter points cannot show: how high a curve peaks, and what the optional
 * overshoot, amplitude and period arguments do. Only the last test needs a HeadlessHost, because
 * the others work without running time.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class EaseTests
{
    // Samples at t = 0, 0.25, 0.5, 0.75, 1, worked out independently from the textbook formulas (Back overshoot
    // 1.70158, Elastic amplitude 1 and period 0.3, InOutElastic period 0.45).
    public static TheoryData<Ease, float[]> Samples => new()
    {
        { Ease.Linear, new[] { 0.000000f, 0.250000f, 0.500000f, 0.750000f, 1.000000f } },
        { Ease.InSine, new[] { 0.000000f, 0.076120f, 0.292893f, 0.617317f, 1.000000f } },
        { Ease.OutSine, new[] { 0.000000f, 0.382683f, 0.707107f, 0.923880f, 1.000000f } },
        { Ease.InOutSine, new[] { 0.000000f, 0.146447f, 0.500000f, 0.853553f, 1.000000f } },
        { Ease.InQuad, new[] { 0.000000f, 0.062500f, 0.250000f, 0.562500f, 1.000000f } },
        { Ease.OutQuad, new[] { 0.000000f, 0.437500f, 0.750000f, 0.937500f, 1.000000f } },
        { Ease.InOutQuad, new[] { 0.000000f, 0.125000f, 0.500000f, 0.875000f, 1.000000f } },
        { Ease.InCubic, new[] { 0.000000f, 0.015625f, 0.125000f, 0.421875f, 1.000000f } },
        { Ease.OutCubic, new[] { 0.000000f, 0.578125f, 0.875000f, 0.984375f, 1.000000f } },
        { Ease.InOutCubic, new[] { 0.000000f, 0.062500f, 0.500000f, 0.937500f, 1.000000f } },
        { Ease.InQuart, new[] { 0.000000f, 0.003906f, 0.062500f, 0.316406f, 1.000000f } },
        { Ease.OutQuart, new[] { 0.000000f, 0.683594f, 0.937500f, 0.996094f, 1.000000f } },
        { Ease.InOutQuart, new[] { 0.000000f, 0.031250f, 0.500000f, 0.968750f, 1.000000f } },
        { Ease.InQuint, new[] { 0.000000f, 0.000977f, 0.031250f, 0.237305f, 1.000000f } },
        { Ease.OutQuint, new[] { 0.000000f, 0.762695f, 0.968750f, 0.999023f, 1.000000f } },
        { Ease.InOutQuint, new[] { 0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f } },
        { Ease.InExpo, new[] { 0.000000f, 0.005524f, 0.031250f, 0.176777f, 1.000000f } },
        { Ease.OutExpo, new[] { 0.000000f, 0.823223f, 0.968750f, 0.994476f, 1.000000f } },
        { Ease.InOutExpo, new[] { 0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f } },
        { Ease.InCirc, new[] { 0.000000f, 0.031754f, 0.133975f, 0.338562f, 1.000000f } },
        { Ease.OutCirc, new[] { 0.000000f, 0.661438f, 0.866025f, 0.968246f, 1.000000f } },
        { Ease.InOutCirc, new[] { 0.000000f, 0.066987f, 0.500000f, 0.933013f, 1.000000f } },
        { Ease.InElastic, new[] { 0.000000f, -0.005524f, -0.015625f, 0.088388f, 1.000000f } },
        { Ease.OutElastic, new[] { 0.000000f, 0.911612f, 1.015625f, 1.005524f, 1.000000f } },
        { Ease.InOutElastic, new[] { 0.000000f, 0.011969f, 0.500000f, 0.988031f, 1.000000f } },
        { Ease.InBack, new[] { 0.000000f, -0.064137f, -0.087698f, 0.182590f, 1.000000f } },
        { Ease.OutBack, new[] { 0.000000f, 0.817410f, 1.087697f, 1.064137f, 1.000000f } },
        { Ease.InOutBack, new[] { 0.000000f, -0.099682f, 0.500000f, 1.099682f, 1.000000f } },
        { Ease.InBounce, new[] { 0.000000f, 0.027344f, 0.234375f, 0.527344f, 1.000000f } },
        { Ease.OutBounce, new[] { 0.000000f, 0.472656f, 0.765625f, 0.972656f, 1.000000f } },
        { Ease.InOutBounce, new[] { 0.000000f, 0.117188f, 0.500000f, 0.882812f, 1.000000f } },
    };

    /// <summary>
    /// The times must stay in the same order as the columns of Samples. The tolerance of 2e-5
    /// leaves room for the six-decimal rounding of the table and for float error. The failure
    /// message names the ease and time, since one case covers five points.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Ease_MatchesStandardFormulaAtQuarterPoints(Ease ease, float[] expected)
    {
        float[] times = { 0f, 0.25f, 0.5f, 0.75f, 1f };
        for (int i = 0; i < times.Length; i++)
        {
            Assert.True(
                MathF.Abs(Easing.Evaluate(ease, times[i]) - expected[i]) < 2e-5f,
                $"{ease} at {times[i]}: {Easing.Evaluate(ease, times[i])} instead of {expected[i]}");
        }
    }

    /// <summary>
    /// Keeps the table complete: a new Ease value makes this test fail until it gets a row. The set
    /// counts a repeated row once, so a duplicate cannot hide a missing ease.
    /// </summary>
    [Fact]
    public void Samples_CoverEveryEase()
    {
        var covered = new HashSet<Ease>();
        foreach (object[] row in Samples)
        {
            covered.Add((Ease)row[0]);
        }

        Assert.Equal(Enum.GetValues<Ease>().Length, covered.Count);
    }

    /// <summary>
    /// The peak lies between the quarter points, so it is searched for in steps of 0.001. Near its
    /// top the curve is flat, which keeps the sampling error far below the 0.001 margin.
    /// </summary>
    [Fact]
    public void OutBack_PeaksAboutTenPercentPastTheEnd()
    {
        float peak = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f));
        }

        Assert.InRange(peak, 1.099f, 1.101f);
    }

    /// <summary>
    /// With overshoot s, InBack is t * t * ((s + 1) * t - s). For s = 0 that leaves t cubed, or
    /// 0.125 at t = 0.5. For OutBack at 0.6, an overshoot of 3 gives about 1.224 against about
    /// 1.099 by default.
    /// </summary>
    [Fact]
    public void Overshoot_ChangesBack_AndZeroOvershootIsCubic()
    {
        Assert.Equal(Easing.Evaluate(Ease.InCubic, 0.5f), Easing.Evaluate(Ease.InBack, 0.5f, 0f), 5);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f, 3f) > Easing.Evaluate(Ease.OutBack, 0.6f));
    }

    [Fact]
    public void AmplitudeAndPeriod_ShapeElastic()
    {
        // A shorter period swings faster: the value at t = 0.1 differs from the default.
        Assert.NotEqual(Easing.Evaluate(Ease.OutElastic, 0.1f), Easing.Evaluate(Ease.OutElastic, 0.1f, 1f, 0.1f), 3);

        // A larger amplitude overshoots further.
        float peakDefault = 0f;
        // The period passed below equals the default 0.3, so the amplitude is the only difference
        // between the two peaks.
        float peakLarge = 0f;
        for (int i = 0; i <= 400; i++)
        {
            peakDefault = MathF.Max(peakDefault, Easing.Evaluate(Ease.OutElastic, i / 400f));
            peakLarge = MathF.Max(peakLarge, Easing.Evaluate(Ease.OutElastic, i / 400f, 2f, 0.3f));
        }

        Assert.True(peakLarge > peakDefault + 0.1f);
    }

    /// <summary>
    /// After 0.5 s, OutQuad gives x = 0.75. The inner tween is set to linear so that y shows the
    /// sequence's own ease: 0.5 means the sequence adds none, while an OutQuad sequence would give
    /// 0.75.
    /// </summary>
    [Fact]
    public void TweenEase_DefaultsToOutQuad_AndSequenceToLinear()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        float y = 0f;
        Tweens.To(() => x, v => x = v, 1f, 1f);
        Tweens.Sequence().Append(Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear));
        host.Step(5, 0.1);
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), x, 4);
        Assert.Equal(0.5f, y, 4);
    }
}
