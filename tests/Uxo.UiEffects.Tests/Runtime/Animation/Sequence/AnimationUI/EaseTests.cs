/*
 * Checks the easing functions in three ways: against hand-worked values, against rules that all
 * the listed functions must keep, and through the lookup by type and power. Test data names the
 * functions as strings, and Named turns each name into a delegate to call. Using nameof for those
 * strings means that a renamed function breaks the build instead of a test run.
 */
using TweenCustom;

namespace Uxo.Tests.Runtime.Animation.Sequence.AnimationUI;

public class EaseTests
{
    /// <summary>
    /// The inputs of 1.5 show that nothing is clamped: InQuad goes on to 2.25, while OutQuad turns
    /// back to 1 - (1 - 1.5)^2 = 0.75. InOutQuad at 0.25 is 2 * 0.25^2 = 0.125, mirrored at 0.75 as
    /// 0.875. The OutBack kinds pass 1 before the end; OutBack itself at 0.5 is 1 - 2.70158 * 0.125
    /// + 1.70158 * 0.25 = 1.0876975.
    /// </summary>
    public static TheoryData<string, float, float> Values => new()
    {
        { nameof(Ease.Linear), 0.3f, 0.3f },
        { nameof(Ease.InQuad), 0.5f, 0.25f },
        { nameof(Ease.InQuad), 1.5f, 2.25f },
        { nameof(Ease.OutQuad), 0.5f, 0.75f },
        { nameof(Ease.OutQuad), 1.5f, 0.75f },
        { nameof(Ease.InOutQuad), 0.25f, 0.125f },
        { nameof(Ease.InOutQuad), 0.75f, 0.875f },
        { nameof(Ease.InCubic), 0.5f, 0.125f },
        { nameof(Ease.OutCubic), 0.5f, 0.875f },
        { nameof(Ease.InOutCubic), 0.25f, 0.0625f },
        { nameof(Ease.InOutCubic), 0.75f, 0.9375f },
        { nameof(Ease.InQuart), 0.5f, 0.0625f },
        { nameof(Ease.OutQuart), 0.5f, 0.9375f },
        { nameof(Ease.InOutQuart), 0.25f, 0.03125f },
        { nameof(Ease.InQuint), 0.5f, 0.03125f },
        { nameof(Ease.OutQuint), 0.5f, 0.96875f },
        { nameof(Ease.InOutQuint), 0.25f, 0.015625f },
        { nameof(Ease.InOutQuint), 0.5f, 0.5f },
        { nameof(Ease.InOutQuint), 0.75f, 0.984375f },
        { nameof(Ease.OutBackLinear), 0.5f, 1.0625f },
        { nameof(Ease.OutBackQuad), 0.5f, 1.1875f },
        { nameof(Ease.OutBackCubic), 0.5f, 1.3125f },
        { nameof(Ease.OutBackQuart), 0.5f, 1.4375f },
        { nameof(Ease.OutBackQuint), 0.5f, 1.5625f },
        { nameof(Ease.OutBack), 0.5f, 1.0876975f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Function_GivesTheTableValue(string name, float x, float expected) =>
        Assert.Equal(expected, Named(name)(x), 5);

    /// <summary>
    /// Kept by hand, so a new easing function is tested for these rules only once it is added here.
    /// </summary>
    public static TheoryData<string> All => new()
    {
        nameof(Ease.Linear), nameof(Ease.InQuad), nameof(Ease.OutQuad), nameof(Ease.InOutQuad), nameof(Ease.OutBackQuad),
        nameof(Ease.InCubic), nameof(Ease.OutCubic), nameof(Ease.InOutCubic), nameof(Ease.OutBackCubic),
        nameof(Ease.InQuart), nameof(Ease.OutQuart), nameof(Ease.InOutQuart), nameof(Ease.OutBackQuart),
        nameof(Ease.InQuint), nameof(Ease.OutQuint), nameof(Ease.InOutQuint), nameof(Ease.OutBackQuint),
        nameof(Ease.OutBackLinear), nameof(Ease.OutBack),
    };

    [Theory]
    [MemberData(nameof(All))]
    public void Function_MapsZeroToZeroAndOneToOne_WithoutAJumpAtTheMiddle(string name)
    {
        Ease.Function f = Named(name);
        Assert.Equal(0f, f(0f), 5);
        Assert.Equal(1f, f(1f), 5);
        // Guards the join between the halves of the InOut functions. The steepest of them,
        // InOutQuint, has slope 5 there and moves about 0.0005 over this gap, well under the
        // limit.
        Assert.True(MathF.Abs(f(0.4999f) - f(0.5f)) < 0.002f);
    }

    [Theory]
    [InlineData(Ease.Type.In, Ease.Power.Quad, nameof(Ease.InQuad))]
    [InlineData(Ease.Type.Out, Ease.Power.Quad, nameof(Ease.OutQuad))]
    [InlineData(Ease.Type.InOut, Ease.Power.Quad, nameof(Ease.InOutQuad))]
    [InlineData(Ease.Type.OutBack, Ease.Power.Quad, nameof(Ease.OutBackQuad))]
    [InlineData(Ease.Type.In, Ease.Power.Cubic, nameof(Ease.InCubic))]
    [InlineData(Ease.Type.Out, Ease.Power.Cubic, nameof(Ease.OutCubic))]
    [InlineData(Ease.Type.InOut, Ease.Power.Cubic, nameof(Ease.InOutCubic))]
    [InlineData(Ease.Type.OutBack, Ease.Power.Cubic, nameof(Ease.OutBackCubic))]
    [InlineData(Ease.Type.In, Ease.Power.Quart, nameof(Ease.InQuart))]
    [InlineData(Ease.Type.Out, Ease.Power.Quart, nameof(Ease.OutQuart))]
    [InlineData(Ease.Type.InOut, Ease.Power.Quart, nameof(Ease.InOutQuart))]
    [InlineData(Ease.Type.OutBack, Ease.Power.Quart, nameof(Ease.OutBackQuart))]
    [InlineData(Ease.Type.In, Ease.Power.Quint, nameof(Ease.InQuint))]
    [InlineData(Ease.Type.Out, Ease.Power.Quint, nameof(Ease.OutQuint))]
    [InlineData(Ease.Type.InOut, Ease.Power.Quint, nameof(Ease.InOutQuint))]
    [InlineData(Ease.Type.OutBack, Ease.Power.Quint, nameof(Ease.OutBackQuint))]
    [InlineData(Ease.Type.OutBack, Ease.Power.Linear, nameof(Ease.Linear))]
    [InlineData(Ease.Type.In, Ease.Power.Linear, nameof(Ease.Linear))]
    [InlineData(Ease.Type.In, (Ease.Power)7, nameof(Ease.Linear))]
    [InlineData((Ease.Type)9, Ease.Power.Cubic, nameof(Ease.Linear))]
    public void GetEase_PicksByPowerThenKind(Ease.Type type, Ease.Power power, string expected)
    {
        // An unknown power or type falls back to Linear, and so does OutBack with Linear power,
        // which does not give OutBackLinear.
        Ease.Function f = Ease.GetEase(type, power);
        Ease.Function want = Named(expected);
        // One input would not do: at 0.5 Linear and the InOut functions all give 0.5. The values
        // are compared exactly because the same function should be behind both delegates.
        foreach (float x in new[] { 0.2f, 0.5f, 0.7f, 1.3f })
        {
            Assert.Equal(want(x), f(x));
        }
    }

    /// <summary>
    /// GetMethod finds public methods by name and gives null for an unknown one, which makes
    /// CreateDelegate throw, so a wrong name fails its test at once. OutBack is bound directly,
    /// without reflection.
    /// </summary>
    private static Ease.Function Named(string name) =>
        name switch
        {
            nameof(Ease.OutBack) => Ease.OutBack,
            _ => (Ease.Function)Delegate.CreateDelegate(typeof(Ease.Function), typeof(Ease).GetMethod(name)!),
        };
}
