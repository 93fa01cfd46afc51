/*
 * Runs a flying text for its one-second life and checks its rise, fade, shrinking and removal.
 */
using Engine;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Text;

public class FlyingTextTests : UiEffectsTestBase
{
    [Fact]
    public void FlyingText_RisesFadesAndShrinksToHalf_ThenDestroysItself()
    {
        var rt = Box("Fly", 100f, 30f);
        rt.localScale = new Vector3(2f, 2f, 1f);
        var text = rt.gameObject.AddComponent<Engine.UI.Text>();
        var fly = rt.gameObject.AddComponent<FlyingText>();
        fly.Init("+50", 100f, 1f);
        Assert.Equal("+50", text.text);
        Assert.InRange(fly.randomPosX.x, -1f, 1f);
        float y0 = rt.position.y;

        Step(5, 0.1);
        Assert.True(rt.position.y > y0);
        Assert.Equal(fly.alpha, text.color.a, 4);
        Assert.Equal(0.5f, fly.alpha, 2);
        // At alpha 0.5 the factor is 0.5 * 0.5 + 0.5 = 0.75, so the initial scale of 2 becomes
        // 1.5.
        Assert.Equal(2f * ((0.5f * fly.alpha) + 0.5f), rt.localScale.x, 3);
        Assert.Equal(0f, rt.localScale.z);

        Step(6, 0.1);
        // After 1.1 s the engine's equality treats the destroyed component as null, although the
        // reference remains.
        Assert.True(fly == null);
    }
}
